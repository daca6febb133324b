using System.Numerics;
using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Game;
using Huddle.Services;
using Huddle.UI;

namespace Huddle.Tests.Game;

[Collection(SceneCollection.NAME)]
public sealed class GameControllerTests : IDisposable
{
    private readonly GameSceneFixture game = new();

    public void Dispose() => game.Dispose();

    private GameController Controller => game.Controller;

    [Fact]
    public void Start_up_shows_the_home_screen_half_a_second_later_with_no_board_and_play_stopped()
    {
        Assert.Same(Controller, GameController.Instace);
        Assert.False(game.Parts.GamePlayRoot.ActiveSelf);
        Assert.Equal(3, Controller.TotalLevel);

        game.Advance(0.45);
        Assert.False(game.Parts.Home.IsOpen);
        game.Advance(0.1);
        Assert.True(game.Parts.Home.IsShowing);
        Assert.False(Controller.Playing);
        Assert.Equal(0, Controller.MoveCount);
        Assert.False(game.Parts.Board.HasLevel);
    }

    // A sleeper's snore belongs to the board it is on: it ends as the fade of a level switch or a restart begins,
    // not when the next board is built behind it.
    [Theory]
    [InlineData("another level picked")]
    [InlineData("the restart")]
    [InlineData("the restart of a pasted level")]
    public void The_snore_stops_as_the_fade_of_a_level_switch_or_restart_begins(string how)
    {
        game.Advance(1);
        game.Parts.Home.Hide();
        if (how.Contains("pasted", StringComparison.Ordinal))
        {
            Controller.LoadCustomLevel(GameSceneFixture.ONE_MOVE_LEVEL);
        }
        else
        {
            Controller.SelectLevel(1);
        }

        game.Advance(2);
        SoundManager.PlaySleeping();
        game.Step();
        var snore = SoundManager.Instance!.sleepingSound!;
        Assert.True(snore.IsPlaying, how);

        if (how.StartsWith("the restart", StringComparison.Ordinal))
        {
            Controller.ReplayClick();
        }
        else
        {
            Controller.SelectLevel(2);
        }

        game.Step();
        Assert.False(snore.IsPlaying, how);
    }

    [Fact]
    public void A_level_switch_closes_loads_at_the_fade_time_and_opens_half_a_second_later()
    {
        game.Advance(1);
        var camera = game.Parts.Camera.Transform.Position;
        var start = game.Scene.Clock.Time;
        Controller.SelectLevel(2);

        Assert.Equal(2, Controller.CurrentLevel);
        Assert.True(game.Parts.Fader.ActiveSelf);
        Assert.Equal(new Vector3(camera.X, camera.Y, 0), game.Parts.FadeObject.Transform.Position);
        Assert.Equal(new Vector3(4, 4, 0), game.FadeScale);

        game.Advance(0.35);
        Assert.InRange(game.FadeScale.X, 0.01f, 3.99f);
        Assert.False(game.Parts.Board.HasLevel);

        game.Advance(0.36);
        Assert.Equal(Vector3.Zero, game.FadeScale);
        Assert.False(game.Parts.GamePlayRoot.ActiveSelf);
        Assert.True(game.Parts.Board.HasLevel);
        Assert.True(Controller.Playing);

        game.Advance(0.5);
        Assert.True(game.Parts.GamePlayRoot.ActiveSelf);
        Assert.Equal("Move: 0", game.Parts.MoveCounter.Text);
        Assert.Equal("LEVEL 02", game.Parts.GamePlay.txtLevel!.Text);
        var piece = game.Parts.Board.getFadePosition();
        Assert.Equal(new Vector3(piece.X, piece.Y, 0), game.Parts.FadeObject.Transform.Position);

        game.Advance(start + 1.85 - game.Scene.Clock.Time);
        Assert.True(game.Parts.Fader.ActiveSelf);
        game.Advance(0.1);
        Assert.False(game.Parts.Fader.ActiveSelf);
        Assert.Equal(new Vector3(4, 4, 0), game.FadeScale);
    }

    [Fact]
    public void A_level_without_a_text_logs_the_failure_keeps_the_old_board_and_still_opens()
    {
        Controller.SelectLevel(1);
        game.Advance(2);
        var board = game.Parts.Board.Players[0];
        Controller.Playing = false;

        Controller.SelectLevel(9);
        game.Advance(2);

        Assert.Equal(9, Controller.CurrentLevel);
        Assert.Single(game.Errors, e => e.Contains("Map/map9"));
        Assert.False(Controller.Playing);
        Assert.Same(board, game.Parts.Board.Players[0]);
        Assert.False(game.Parts.Fader.ActiveSelf);
        Assert.True(game.Parts.GamePlayRoot.ActiveSelf);
    }

    [Fact]
    public void A_custom_level_that_cannot_be_built_shows_the_line_and_cell_in_the_popup_and_logs_it()
    {
        const string BROKEN = "red_1\tgoal\n0\tred_x";
        var popup = game.Parts.CustomLevel;
        popup.Show();
        popup.input!.Text = BROKEN;
        popup.Load();
        Assert.False(Controller.Playing);

        game.Advance(2);

        var error = Assert.Single(game.Errors);
        Assert.StartsWith("line 2, cell 2: ", error);
        Assert.True(popup.IsShowing);
        Assert.Equal(error, popup.ErrorText);
        Assert.Equal(BROKEN, popup.input.Text);

        // The cells built before the bad one cannot be played behind the popup.
        Assert.False(Controller.Playing);
        game.Parts.Board.Move(new Vector2Int(0, -1), false);
        Assert.Equal(0, Controller.MoveCount);

        // Once the player edits the text, the message about the old text goes.
        popup.input.Focus();
        game.Input.Type("x");
        game.Step();
        Assert.Equal(string.Empty, popup.ErrorText);

        popup.input.Text = " \n";
        popup.Load();
        Assert.Equal(CustomLevelPopup.EMPTY_TEXT, popup.ErrorText);
        Assert.True(popup.IsShowing);
    }

    [Fact]
    public void A_custom_level_with_windows_line_ends_warns_once_and_plays_as_it_is_on_the_second_load()
    {
        const string WINDOWS = "red_1\t0\tgoal\r\n0\t0\t0";
        var popup = game.Parts.CustomLevel;
        popup.Show();
        popup.input!.Text = WINDOWS;

        popup.Load();
        Assert.True(popup.IsShowing);
        Assert.False(Controller.Playing);
        Assert.StartsWith("line 1, cell 3: \"goal\" ends in a carriage return", popup.ErrorText);

        popup.Load();
        game.Advance(2);
        Assert.True(Controller.Playing);
        Assert.True(game.Parts.Board.HasLevel);
    }

    [Theory]
    [InlineData("red_1\t0\tgoal\n0\t0\t0", null)]
    [InlineData("red_1\t0\tgoal\r\n", 1)]
    [InlineData("0\t0\r\nred_1\tgoal\r\n", 2)]
    [InlineData("red_1\tgoal\t0\r\n", null)]
    [InlineData("red_1\t0#goal\r\n", null)]
    public void The_line_end_warning_names_the_first_line_whose_last_cell_loses_its_floor(string text, int? line)
    {
        var warning = CustomLevelPopup.LineEndTrap(text, new Huddle.Board.MapController().EmptyTile);
        if (line is null)
        {
            Assert.Null(warning);
        }
        else
        {
            Assert.StartsWith($"line {line}, ", warning);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_pauses_the_music_only_when_it_is_on_and_resumes_it_after_the_new_level_opened(bool music)
    {
        Controller.SelectLevel(1);
        game.Advance(2);
        SoundManager.MusicEnable = music;

        Controller.ReplayClick();
        Assert.Equal(music, SoundManager.IsMusicPaused);
        game.Advance(1.95);
        Assert.False(game.Parts.Fader.ActiveSelf);
        Assert.Equal(music, SoundManager.IsMusicPaused);
        game.Advance(0.7);
        Assert.False(SoundManager.IsMusicPaused);
        Assert.Contains("check show ads: 1", game.Log.Texts);
    }

    [Theory]
    [InlineData("left on", false, true)]
    [InlineData("switched off during the pause", true, false)]
    public void The_music_resumed_after_a_restart_follows_the_switch_as_it_stands_then(string why, bool switchOff, bool playing)
    {
        Controller.SelectLevel(1);
        game.Advance(2);
        var bg = SoundManager.Instance!.bg!;
        Controller.ReplayClick();
        game.Advance(1);
        if (switchOff)
        {
            SoundManager.MusicEnable = false;
        }

        game.Advance(2);
        Assert.True(playing == bg.IsPlaying, why);
        Assert.Equal(playing, SoundManager.MusicEnable);
    }

    [Fact]
    public void Every_second_interstitial_check_asks_for_an_ad()
    {
        var requests = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            GameController.CheckShowAds();
            requests.Add(AdsManager.Instance!.InterstitialRequests);
        }

        Assert.Equal(new[] { 0, 1, 1, 2 }, requests);
        Assert.Equal(
            new[] { "check show ads: 1", "check show ads: 2", "check show ads: 3", "check show ads: 4" },
            game.Log.Texts.Where(t => t.StartsWith("check show ads", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_win_records_the_count_opens_the_popup_and_checks_for_an_ad_even_after_a_quick_next_level()
    {
        Controller.SelectLevel(1);
        game.Advance(2);
        game.Parts.Board.Move(new Vector2Int(0, -1), false);
        game.Advance(3);
        Assert.True(game.Parts.LevelComplete.IsShowing);
        Assert.Equal(new LevelData(1, 1), GameData.GetLevelData(1));
        Assert.False(Controller.Playing);

        game.Parts.LevelComplete.NextLevelClick();
        Assert.Equal(2, Controller.CurrentLevel);
        Assert.Equal(0, GameController.CountAds);
        game.Advance(3.5);
        Assert.Equal(1, GameController.CountAds);
        Assert.Equal(2, Controller.CurrentLevel);
    }

    [Fact]
    public void Undo_takes_back_a_turn_and_the_counter_shows_the_journal_depth()
    {
        Controller.LoadCustomLevel("red_1\t0\t0\tgoal");
        game.Advance(2);
        game.Parts.Board.Move(new Vector2Int(1, 0), false);
        Assert.Equal("Move: 1", game.Parts.MoveCounter.Text);

        Controller.RevertClick();
        Controller.RevertClick();
        Assert.Equal("Move: 0", game.Parts.MoveCounter.Text);
        Assert.Equal(GamePlayUI.CUSTOM_TITLE, game.Parts.GamePlay.txtLevel!.Text);

        // The second press found nothing to undo: a player's press, not a fault worth a warning.
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.DoesNotContain("action empty", game.Log.Entries.Select(e => e.Item2));
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(4, 1, false)]
    [InlineData(0, 1, false)]
    public void The_level_option_opens_straight_into_a_shipped_level_and_an_unknown_one_falls_back_to_home(int asked, int current, bool playing)
    {
        using var started = new GameSceneFixture(startLevel: asked);
        started.Advance(2);

        Assert.Equal(current, started.Controller.CurrentLevel);
        Assert.Equal(playing, started.Controller.Playing);
        Assert.Equal(!playing, started.Parts.Home.IsShowing);
        Assert.Equal(playing ? 0 : 1, started.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("There is no level")));
    }

    [Fact]
    public void A_level_opened_from_the_command_line_plays_its_own_band_of_music_from_the_start()
    {
        using var started = new GameSceneFixture(levels: 12, startLevel: 10);
        started.Advance(0.5);

        var sounds = SoundManager.Instance!;
        var voice = Assert.Single(sounds.bg!.Voices);
        Assert.Same(sounds.bgMusic[1], voice.Clip);
        Assert.True(sounds.bg.Time < 0.6f);
    }
}
