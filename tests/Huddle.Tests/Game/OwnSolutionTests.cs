using Huddle.Engine.Input;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.Help;
using Huddle.Tests.Help;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>The player's own best win kept, watched again and shared; stars won with help drawn hollow.</summary>
[Collection(SceneCollection.NAME)]
public sealed class OwnSolutionTests : IDisposable
{
    // Shipped level 2, turned: a red piece above two floors and a goal. Par 3: down, down, down.
    private const string COLUMN_LEVEL = "red_1\t0\t0\tgoal";

    private const string CATALOG = LevelCatalog.HEADER + "\n1\t1\tone\tOne\n2\t3\ta column\tThe Column\n3\t1\tthree\tThree\n";

    private readonly MemoryPreferenceStore prefs = new();
    private readonly GameSceneFixture game;

    public OwnSolutionTests()
    {
        game = new GameSceneFixture(prefs: prefs, addTexts: t => t.Add("Map/map2", COLUMN_LEVEL).Add(LevelCatalog.PATH, CATALOG));
        game.Advance(1);
        game.Parts.Home.Hide();
    }

    public void Dispose() => game.Dispose();

    private LevelCompletePopup Popup => game.Parts.LevelComplete;

    private LevelSelectItemUI Item(int level)
    {
        game.Parts.LevelList.Show(null);
        game.Advance(0.5);
        game.Parts.LevelList.Hide();
        game.Advance(0.5);
        return game.Parts.LevelList.ItemOf(level)!;
    }

    private void Open(int level)
    {
        game.Controller.SelectLevel(level);
        game.Advance(2.5);
    }

    private void Play(string moves)
    {
        foreach (var move in moves)
        {
            game.Tap(move switch { 'L' => Key.Left, 'R' => Key.Right, 'U' => Key.Up, _ => Key.Down });
        }

        game.Advance(3);
    }

    [Fact]
    public void A_win_alone_keeps_its_moves_and_full_stars_and_an_older_game_finds_its_record_unchanged()
    {
        Open(2);
        Play("UDDD");
        Assert.True(Popup.IsShowing);
        Assert.False(Popup.Helped);
        Assert.Equal(LevelCompletePopup.COMPLETE_TEXT, Popup.txtHelped!.Text);
        Assert.Equal("DDD", PlayerSolutions.BestMoves(2));
        Assert.Equal(3, PlayerSolutions.AloneBest(2));
        Assert.False(Item(2).Helped);
        Assert.Equal(3, Item(2).Stars);

        // The progress record is the one an older game reads and writes; the moves live apart from it.
        Assert.Equal("{\"data\":[{\"level\":2,\"move\":3}],\"currentLevel\":2}", prefs.Saved[GameData.KEY]);
        Assert.Contains("DDD", (string)prefs.Saved[PlayerSolutions.KEY], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a hint")]
    [InlineData("the solution watched")]
    public void A_win_with_help_counts_as_solved_with_hollow_stars_until_a_win_alone(string help)
    {
        Open(2);
        if (help == "a hint")
        {
            game.Tap(Key.H);
            game.Advance(0.6);
            HelpGame.Think(game);
            Assert.NotNull(game.Parts.Hint.Showing);
            Play("DDD");
        }
        else
        {
            game.Parts.SolutionWatch.Begin();
            HelpGame.Think(game);
            game.Advance(4);
        }

        Assert.True(Popup.IsShowing, help);
        Assert.True(Popup.Helped, help);
        Assert.Equal(LevelCompletePopup.HELPED_TEXT, Popup.txtHelped!.Text);
        Assert.Equal(3, GameData.GetLevelData(2).move);
        Assert.True(Item(2).Helped);
        Assert.Equal(3, Item(2).Stars);
        Assert.True(Item(3).IsOpen);
        Assert.Equal(0, game.Parts.LevelList.StarsEarned);
        Assert.Equal("3 levels are still to solve alone", LevelCompletePopup.FinalText(3));

        // A clean win of the same level, after a replay, fills the stars.
        Popup.ReplayClick();
        game.Advance(2.5);
        Play("DDD");
        Assert.False(Popup.Helped);
        Assert.False(Item(2).Helped);
        Assert.Equal(3, game.Parts.LevelList.StarsEarned);
    }

    [Fact]
    public void Watch_your_best_plays_the_kept_moves_from_the_start_to_a_win()
    {
        Open(2);
        Play("DUDDD");
        Assert.Equal("DUDDD", PlayerSolutions.BestMoves(2));
        var watch = GameSceneFixture.FindButton(Popup, "WatchBest");
        Assert.True(watch.SceneObject.ActiveInHierarchy);

        game.Click(watch);
        game.Advance(2.6);
        Assert.True(game.Parts.SolutionWatch.IsWatching);
        game.Advance(SolutionWatch.STEP_TIME * 6);
        Assert.True(game.Parts.Board.WinDetected);
        game.Advance(3);
        Assert.True(Popup.IsShowing);
        Assert.Equal(5, game.Controller.WinMoveCount);
    }

    [Fact]
    public void The_level_list_offers_watch_your_best_on_a_level_whose_best_is_kept()
    {
        Open(2);
        Play("DUDDD");
        Popup.LevelSelectionClick();
        game.Advance(0.5);
        var list = game.Parts.LevelList;
        Assert.False(list.ItemOf(1)!.watchObj!.ActiveSelf);
        var watch = GameSceneFixture.FindButton(list.ItemOf(2)!, "WatchBest");
        Assert.True(watch.SceneObject.ActiveInHierarchy);

        game.Click(watch);
        game.Advance(2.6);
        Assert.False(list.IsOpen);
        Assert.True(game.Parts.SolutionWatch.IsWatching);
        game.Advance((SolutionWatch.STEP_TIME * 6) + 3);
        Assert.True(Popup.IsShowing);
        Assert.Equal(5, game.Controller.WinMoveCount);
    }

    [Fact]
    public void Copy_solution_shares_the_level_and_its_moves_and_a_paste_checks_them_by_playing()
    {
        Open(2);
        Play("DDD");
        game.Click(GameSceneFixture.FindButton(Popup, "CopySolution"));
        var copied = ((MemoryClipboard)game.Scene.Clipboard).Text;
        Assert.NotNull(copied);
        Assert.EndsWith("\n" + AttachedSolution.PREFIX + "DDD", copied, StringComparison.Ordinal);

        var level = AttachedSolution.Split(copied!, out var moves);
        Assert.Equal("DDD", moves);
        Assert.Equal(3, AttachedSolution.Check(level, "DDD", isCustom: true));
        Assert.Null(AttachedSolution.Check(level, "DD", isCustom: true));
        Assert.Null(AttachedSolution.Check(level, "DDDD", isCustom: true));

        Popup.HomeClick();
        game.Advance(1);
        var custom = game.Parts.CustomLevel;
        custom.Show();
        game.Advance(0.5);
        custom.input!.Text = copied!;
        custom.Load();
        game.Advance(2.5);
        Assert.True(game.Controller.IsCustomLevel);
        Assert.Equal("Solution attached: 3 moves, checked", game.Parts.GamePlay.txtTitle!.Text);
        Play("DDD");
        Assert.True(game.Parts.Board.WinDetected);
    }

    [Fact]
    public void Kept_moves_of_an_earlier_edition_of_the_levels_move_with_their_level_and_a_damaged_text_is_kept_aside()
    {
        var earlier = new MemoryPreferenceStore();
        var old = LevelEditions.CURRENT - 1;
        earlier.SetString(PlayerSolutions.KEY, "{\"edition\":" + old + ",\"levels\":[{\"level\":4,\"moves\":\"RRU\",\"alone\":3},{\"level\":46,\"moves\":\"D\",\"alone\":1}]}");
        PlayerSolutions.UseStore(earlier);
        Assert.Equal("RRU", PlayerSolutions.BestMoves(LevelEditions.Now(4)!.Value));
        Assert.Null(PlayerSolutions.BestMoves(46));

        var damaged = new MemoryPreferenceStore();
        damaged.SetString(PlayerSolutions.KEY, "{\"levels\":[{\"level\":");
        PlayerSolutions.UseStore(damaged);
        PlayerSolutions.Record(1, "R", helped: false);
        Assert.Equal("{\"levels\":[{\"level\":", damaged.GetString(PlayerSolutions.KEY + ".damaged", string.Empty));
        Assert.Equal("R", PlayerSolutions.BestMoves(1));
        PlayerSolutions.UseStore(prefs);
    }

    [Theory]
    [InlineData("no solution line", "red_1\tgoal", "red_1\tgoal", null)]
    [InlineData("a solution line", "red_1\tgoal\nsolution: R", "red_1\tgoal", "R")]
    [InlineData("spaces, lower case, a trailing line end", "red_1\tgoal\r\nSolution: r r\r\n", "red_1\tgoal", "RR")]
    [InlineData("not moves", "red_1\tgoal\nsolution: RX", "red_1\tgoal\nsolution: RX", null)]
    public void A_pasted_text_gives_up_its_last_line_only_when_it_is_a_solution(string why, string pasted, string level, string? moves)
    {
        Assert.True(level == AttachedSolution.Split(pasted, out var found), why);
        Assert.Equal(moves, found);
    }
}
