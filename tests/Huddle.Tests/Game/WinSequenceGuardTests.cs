using Huddle.Audio;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Game;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>
/// From the winning turn until the level complete popup is up, and while a level switch fades, nothing the
/// player presses reaches a board: the stored result is exactly the winning count.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class WinSequenceGuardTests : IDisposable
{
    /// <summary>Shipped level 1 here: a red piece three cells above its goal, won by three moves down.</summary>
    private const string THREE_MOVE_LEVEL = "red_1\t0\t0\tgoal";

    private static readonly Vector2Int START = new(0, 0);
    private static readonly Vector2Int GOAL = new(0, -3);

    private readonly GameSceneFixture game = new(addTexts: t => t.Add("Map/map1", THREE_MOVE_LEVEL));

    public WinSequenceGuardTests()
    {
        // Every control scheme on, as the pause popup's toggles switch them.
        var pause = game.Parts.Pause;
        pause.swipe!.IsOn = true;
        pause.alpha!.IsOn = true;
        pause.joystick!.IsOn = true;
    }

    public void Dispose()
    {
        Huddle.Tests.Input.InputBoardFixture.ResetFlags();
        game.Dispose();
    }

    private GameController Controller => game.Controller;

    private Player Piece => game.Parts.Board.Players[0];

    /// <summary>What the player can press while the level is on screen.</summary>
    public static readonly Dictionary<string, Action<GameSceneFixture>> PRESSES = new()
    {
        ["undo key"] = g => g.Tap(Key.Z),
        ["backspace"] = g => g.Tap(Key.Backspace),
        ["undo button"] = g => g.Parts.GamePlay.UndoClick(),
        ["restart key"] = g => g.Tap(Key.R),
        ["restart button"] = g => g.Parts.GamePlay.RestartClick(),
        ["arrow key"] = g => g.Tap(Key.Up),
        ["swipe"] = g => g.Parts.Board.Move(Vector2Int.Up, true),
        ["arrow button"] = g => g.Parts.Board.MoveUp(),
        ["joystick"] = g =>
        {
            // In the controls area's corner, clear of the arrow buttons: the floating stick's base appears there.
            var rest = new System.Numerics.Vector2(960, 200);
            var up = rest + new System.Numerics.Vector2(0, 160);
            g.Input.PressMouse(rest);
            g.Step();
            g.Input.MoveMouse(up);
            g.Advance(0.1);
            g.Input.ReleaseMouse(up);
            g.Step();
        },
        ["pause key"] = g => g.Tap(Key.Escape),
        ["pause button"] = g => g.Parts.GamePlay.PauseClick(),
        ["a pause continued"] = g =>
        {
            g.Parts.Pause.Show();
            g.Parts.Pause.ContinueClick();
            g.Tap(Key.Up);
        },
        ["undo and restart at once"] = g =>
        {
            g.Input.TapKey(Key.Z);
            g.Input.TapKey(Key.R);
            g.Step();
            g.Step();
        },
    };

    public static TheoryData<string, double> InTheWinSequence()
    {
        var rows = new TheoryData<string, double>();
        foreach (var press in PRESSES.Keys)
        {
            // Right on the winning turn's frame, and late in the sequence just before the popup.
            rows.Add(press, 0);
            rows.Add(press, 0.9);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(InTheWinSequence))]
    public void A_press_inside_the_win_sequence_changes_neither_the_board_nor_the_stored_count(string press, double after)
    {
        StartLevelOne();
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        var piece = Piece;
        Assert.Equal(GOAL, piece.position);
        game.Advance(after);
        Assert.False(game.Parts.LevelComplete.IsOpen);

        PRESSES[press](game);
        game.Advance(3);

        var popup = game.Parts.LevelComplete;
        Assert.True(popup.IsShowing);
        Assert.Equal("MOVES 3   BEST 3", popup.txtMoves!.Text);
        Assert.Equal(new LevelData(1, 3), GameData.GetLevelData(1));
        Assert.Contains("""{"level":1,"move":3}""", game.Prefs.GetString(GameData.KEY));
        Assert.False(Controller.Playing);
        Assert.Same(piece, Piece);
        Assert.Equal(GOAL, Piece.position);
        Assert.Equal(3, Controller.MoveCount);
        Assert.False(game.Parts.Pause.IsOpen);
        Assert.False(game.Parts.Fader.ActiveSelf);

        // No restart was made (the win's own interstitial check comes 3.5 s after the popup).
        Assert.Equal(0, GameController.CountAds);
    }

    /// <summary>The ways a level switch starts once level 1 is in play, with the level it goes to.</summary>
    public static readonly Dictionary<string, (Action<GameSceneFixture> Start, int Level, bool Custom)> SWITCHES = new()
    {
        ["restart"] = (g => g.Parts.GamePlay.RestartClick(), 1, false),
        ["next level"] = (g => g.Parts.LevelComplete.NextLevelClick(), 2, false),
        ["level list"] = (g => g.Controller.SelectLevel(3), 3, false),
        ["custom level"] = (g => g.Controller.LoadCustomLevel(THREE_MOVE_LEVEL), 1, true),
    };

    public static TheoryData<string, string, double> InTheFade()
    {
        var rows = new TheoryData<string, string, double>();
        foreach (var change in SWITCHES.Keys)
        {
            foreach (var press in new[] { "arrow key", "swipe", "arrow button", "joystick", "undo key", "undo button", "restart key", "restart button", "pause button" })
            {
                // While the old board closes, while the screen is covered, and while the new board opens.
                rows.Add(change, press, 0.3);
                rows.Add(change, press, 0.9);
                rows.Add(change, press, 1.5);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(InTheFade))]
    public void A_press_inside_a_level_switch_reaches_neither_board(string change, string press, double after)
    {
        StartLevelOne();
        game.Tap(Key.Down);
        var (start, level, custom) = SWITCHES[change];
        var old = Piece;
        if (change == "next level")
        {
            game.Tap(Key.Down);
            game.Tap(Key.Down);
            game.Advance(3);
            old = Piece;
        }

        var ads = GameController.CountAds;
        start(game);
        // A restart makes its interstitial check; after a win the win's own check is still due.
        var checks = change is "restart" or "next level" ? 1 : 0;
        Assert.False(Controller.Playing);
        game.Advance(after);
        Assert.Equal(after > Controller.FadeTime, Controller.Playing);

        PRESSES[press](game);
        game.Advance(2.5 - after);

        Assert.True(Controller.Playing);

        // A restart keeps the level's pieces and puts them back; every other switch builds a new board.
        Assert.True((change == "restart") == ReferenceEquals(old, Piece), change);
        Assert.Equal(START, Piece.position);
        Assert.Equal(0, Controller.MoveCount);
        Assert.Equal((level, custom), (Controller.CurrentLevel, Controller.IsCustomLevel));
        Assert.False(game.Parts.LevelComplete.IsOpen);
        Assert.False(game.Parts.Pause.IsOpen);
        Assert.False(game.Parts.Fader.ActiveSelf);
        Assert.Equal(ads + checks, GameController.CountAds);
        if (change != "next level")
        {
            Assert.Equal(LevelData.None, GameData.GetLevelData(1));
        }

        // Once the fade has opened the new board plays (a pasted text is read row by row: the goal is to the right).
        game.Tap(custom ? Key.Right : Key.Down);
        Assert.Equal(1, Controller.MoveCount);
    }

    [Theory]
    [InlineData("arrow key")]
    [InlineData("swipe")]
    [InlineData("arrow button")]
    [InlineData("joystick")]
    public void Each_way_of_moving_moves_the_piece_while_the_level_is_in_play(string press)
    {
        StartLevelOne();
        game.Tap(Key.Down);

        PRESSES[press](game);

        Assert.Equal(START, Piece.position);
    }

    [Fact]
    public void The_win_is_stored_at_the_winning_move_so_a_window_closed_in_the_win_sequence_keeps_it()
    {
        StartLevelOne();
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        game.Tap(Key.Down);

        // Nothing of the win sequence has run yet: the game may be closed right now.
        Assert.False(game.Parts.LevelComplete.IsOpen);
        Assert.Equal("""{"data":[{"level":1,"move":3}],"currentLevel":1}""", game.Prefs.GetString(GameData.KEY));

        // The end of the sequence opens the popup with that best and stores nothing more.
        game.Advance(4);
        Assert.True(game.Parts.LevelComplete.IsOpen);
        Assert.Equal(new LevelData(1, 3), GameData.GetLevelData(1));
    }

    [Fact]
    public void A_level_switch_started_inside_the_win_sequence_ends_it_and_keeps_the_win()
    {
        StartLevelOne();
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        game.Advance(0.3);

        Controller.SelectLevel(2);
        game.Advance(4);

        Assert.False(game.Parts.LevelComplete.IsOpen);
        Assert.Equal(new LevelData(1, 3), GameData.GetLevelData(1));
        Assert.Equal(LevelData.None, GameData.GetLevelData(2));
        Assert.True(Controller.Playing);
        Assert.Equal(0, GameController.CountAds);
    }

    [Fact]
    public void The_sleeping_check_of_a_level_thrown_away_early_does_not_start_the_loop_again()
    {
        using var sleepy = new GameSceneFixture(addTexts: t => t.Add("Map/map1", "red_1\t0\t0\tgoal\n0\t0\t0\tred_0"));
        sleepy.Advance(1);
        sleepy.Controller.SelectLevel(1);

        // Restarted as soon as the fade has opened, just before the old board's check 1.3 s after its set-up.
        sleepy.Advance(1.95);
        Assert.False(SoundManager.sleepingPlaying);
        sleepy.Controller.ReplayClick();
        sleepy.Advance(0.3);
        Assert.False(SoundManager.sleepingPlaying);

        // The new board checks 1.3 s after its own set-up, 0.7 s after the restart.
        sleepy.Advance(1.6);
        Assert.False(SoundManager.sleepingPlaying);
        sleepy.Advance(0.2);
        Assert.True(SoundManager.sleepingPlaying);
    }

    // As the home screen's play button does, so that nothing covers the board and the in-play buttons.
    private void StartLevelOne()
    {
        game.Advance(1);
        game.Parts.Home.StartClick();
        game.Advance(2);
        Assert.True(Controller.Playing);
        Assert.Equal(START, Piece.position);
    }
}
