using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.UI;

namespace Huddle.Tests.Game;

[Collection(SceneCollection.NAME)]
public sealed class LevelListTests : IDisposable
{
    private readonly GameSceneFixture game = new(levels: 30);

    public void Dispose() => game.Dispose();

    private LevelSelectionPopup List => game.Parts.LevelList;

    private LevelSelectItemUI Item(int level) =>
        List.levelContent!.Transform.GetChild(level - 1).SceneObject.GetComponent<LevelSelectItemUI>()!;

    // "open" or "locked" and the move text, for the first few items.
    private string[] Items(int count) =>
        Enumerable.Range(1, count).Select(n => (Item(n).IsOpen ? "open " : "locked ") + Item(n).moveCount!.Text).ToArray();

    private void Rebuild()
    {
        List.Show(null);
        game.Advance(0.5);
        List.Hide();
        game.Advance(0.5);
    }

    // Another copy of the game on the same data folder wins level 1; the next save of this copy (a switch
    // flipped, no win of its own) takes that record in, and the level list shows it the next time it opens.
    [Fact]
    public void A_record_another_copy_saved_shows_in_the_list_once_this_copy_saves()
    {
        var folder = Path.Combine(Path.GetTempPath(), "huddle-list-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var mine = new JsonFilePreferenceStore(folder);
            var other = new JsonFilePreferenceStore(folder);
            GameData.UseStore(mine);
            Rebuild();
            Assert.Equal("open -- / --", Items(1)[0]);

            other.SetString(GameData.KEY, """{"data":[{"level":1,"move":12}],"currentLevel":2}""");
            other.Save();
            mine.SetInt("IsSoundOn", 0);
            mine.Save();
            Rebuild();

            Assert.Equal("open 12 / --", Items(1)[0]);
        }
        finally
        {
            GameData.UseStore(game.Prefs);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_first_run_counts_every_level_and_opens_only_the_first()
    {
        Assert.Equal(30, List.TotalLevel);
        Assert.Equal(30, List.levelContent!.Transform.ChildCount);
        Assert.Equal("open -- / --", Items(1)[0]);
        Assert.All(Enumerable.Range(2, 29), n => Assert.False(Item(n).IsOpen));
        Assert.Equal(new[] { "07", "07" }, Item(7).levelText.Select(l => l.Text));
    }

    [Fact]
    public void A_win_opens_the_next_level_and_the_current_level_stays_open()
    {
        GameData.CompleteLevel(1, 12);
        Rebuild();
        Assert.Equal(new[] { "open 12 / --", "open -- / --", "locked -- / --" }, Items(3));

        GameData.CurrentLevel = 2;
        Rebuild();
        Assert.Equal(new[] { "open 12 / --", "open -- / --", "locked -- / --" }, Items(3));
    }

    [Fact]
    public void Solved_levels_stay_open_and_the_one_after_the_highest_solved_stays_open_whatever_the_current_level()
    {
        for (var n = 1; n <= 5; n++)
        {
            GameData.CompleteLevel(n, n == 2 ? 7 : 105);
        }

        GameData.CurrentLevel = 1;
        Rebuild();
        Assert.Equal(
            new[] { "open 105 / --", "open 7 / --", "open 105 / --", "open 105 / --", "open 105 / --", "open -- / --", "locked -- / --" },
            Items(7));
    }

    [Theory]
    [InlineData("level 2 opened first and won", new[] { 2 }, 2, 3)]
    [InlineData("1 to 11 won, then level 16 opened", new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 16, 12)]
    [InlineData("1 to 11 won, then level 16 opened and won", new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 16 }, 16, 17)]
    public void Every_level_up_to_the_one_after_the_highest_solved_is_open(string why, int[] solved, int current, int lastOpen)
    {
        GameData.CurrentLevel = current;
        foreach (var level in solved)
        {
            GameData.CompleteLevel(level, 9);
        }

        Rebuild();

        var open = Enumerable.Range(1, 30).Where(n => Item(n).IsOpen).ToList();
        Assert.True(Enumerable.Range(1, lastOpen).Union([current]).Order().SequenceEqual(open), $"{why}: open {string.Join(' ', open)}");
    }

    [Fact]
    public void Showing_the_list_without_a_change_to_the_progress_leaves_the_items_alone()
    {
        Rebuild();
        Item(1).moveCount!.Text = "untouched";
        Rebuild();
        Assert.Equal("untouched", Item(1).moveCount!.Text);

        GameData.CompleteLevel(1, 3);
        Rebuild();
        Assert.Equal("3 / --", Item(1).moveCount!.Text);
    }

    [Fact]
    public void Choosing_an_open_item_closes_the_list_and_starts_its_level_and_a_locked_item_starts_nothing()
    {
        game.Advance(1);
        game.Parts.Home.LevelsClick();
        game.Advance(0.5);
        var firstLevel = GameSceneFixture.FindButton(Item(1), "Open");
        var locked = Item(2).lockObj!.GetComponent<Huddle.Engine.UI.RectTransform>()!;

        var at = locked.Canvas!.CanvasToScreen(locked.CanvasRect.Center);
        game.Input.PressMouse(at);
        game.Step();
        game.Input.ReleaseMouse(at);
        game.Advance(0.5);
        Assert.True(List.IsShowing);
        Assert.Equal(1, game.Controller.CurrentLevel);
        Assert.False(game.Parts.Fader.ActiveSelf);

        game.Click(firstLevel);
        Assert.False(List.IsShowing);
        Assert.True(game.Parts.Fader.ActiveSelf);
        game.Advance(2);
        Assert.False(List.IsOpen);
        Assert.True(game.Controller.Playing);
    }

    [Fact]
    public void Solved_levels_show_best_over_par_and_the_header_counts_the_stars_of_every_best()
    {
        const string CATALOG = LevelCatalog.HEADER + "\n1\t9\tone\tOne\n2\t4\ttwo\tTwo\n3\t5\tthree\tThree\n";
        using var withPar = new GameSceneFixture(levels: 3, addTexts: t => t.Add(LevelCatalog.PATH, CATALOG));
        GameData.CompleteLevel(1, 9);
        GameData.CompleteLevel(2, 6);
        var list = withPar.Parts.LevelList;
        list.Show(null);
        withPar.Advance(0.5);

        var items = Enumerable.Range(1, 3).Select(n => list.ItemOf(n)!).ToArray();
        Assert.Equal(new[] { "9 / 9", "6 / 4", "-- / 5" }, items.Select(i => i.moveCount!.Text));
        Assert.Equal(new[] { 3, 1, 0 }, items.Select(i => i.Stars));
        Assert.Equal("4 / 9 stars", list.txtStars!.Text);
    }

    [Fact]
    public void A_locked_level_pressed_says_which_win_opens_it_for_a_moment()
    {
        GameData.CompleteLevel(1, 4);
        GameData.CompleteLevel(2, 4);
        game.Advance(1);
        game.Parts.Home.LevelsClick();
        game.Advance(0.5);

        game.Click(GameSceneFixture.FindButton(Item(5), "Locked"));
        Assert.Equal("Solve level 4 to open this one", List.txtNotice!.Text);
        game.Advance(LevelSelectionPopup.NOTICE_TIME + 0.1);
        Assert.Equal(string.Empty, List.txtNotice.Text);
        Assert.True(List.IsShowing);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(29, true)]
    public void The_list_opens_scrolled_to_the_current_level(int current, bool scrolled)
    {
        GameData.CurrentLevel = current;
        List.Show(null);
        game.Advance(0.5);

        Assert.Equal(scrolled, List.scrollView!.ScrollOffset > 0);
        var item = Item(current).SceneObject.GetComponent<Huddle.Engine.UI.RectTransform>()!.CanvasRect;
        var view = List.scrollView.SceneObject.GetComponent<Huddle.Engine.UI.RectTransform>()!.CanvasRect;
        Assert.True(item.Y >= view.Y && item.YMax <= view.YMax, $"item {item} outside the view {view}");
    }

    [Fact]
    public void The_back_button_leads_where_the_list_was_opened_from()
    {
        game.Advance(1);
        game.Parts.Home.LevelsClick();
        game.Advance(0.5);
        Assert.False(game.Parts.Home.IsOpen);
        List.BackClick();
        game.Advance(0.5);
        Assert.True(game.Parts.Home.IsShowing);

        GameData.CurrentLevel = 3;
        game.Parts.LevelComplete.Show();
        game.Parts.LevelComplete.LevelSelectionClick();
        game.Advance(0.5);
        List.BackClick();
        game.Advance(0.5);
        Assert.True(game.Parts.LevelComplete.IsShowing);
        Assert.Equal("LEVEL 03", game.Parts.LevelComplete.txtCurrentLevel!.Text);
    }
}
