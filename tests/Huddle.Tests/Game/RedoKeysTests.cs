using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>Redo and the undoable restart as the player reaches them: keys, the gamepad, the top bar's button.</summary>
[Collection(SceneCollection.NAME)]
public sealed class RedoKeysTests : IDisposable
{
    private const string CORRIDOR = "red_1\t0\t0\t0\t0\t0\t0\tgoal";

    private readonly GameSceneFixture game = new(levels: 1);

    public RedoKeysTests()
    {
        game.Advance(1);
        game.Parts.Home.Hide();
        game.Controller.LoadCustomLevel(CORRIDOR);
        game.Advance(2.5);
    }

    public void Dispose() => game.Dispose();

    private int PieceX => game.Parts.Board.Players[0].position.X;

    [Fact]
    public void Z_right_after_R_brings_the_board_back_and_Y_restarts_again()
    {
        game.Tap(Key.Right);
        game.Tap(Key.Right);
        game.Tap(Key.R);
        game.Advance(2.5);
        Assert.Equal(0, PieceX);
        Assert.Equal("Move: 0", game.Controller.MoveText);

        game.Tap(Key.Z);
        Assert.Equal(2, PieceX);
        Assert.Equal("Move: 2", game.Controller.MoveText);

        game.Tap(Key.Y);
        Assert.Equal(0, PieceX);
        Assert.Equal("Move: 0", game.Controller.MoveText);
        game.Tap(Key.Z);
        game.Tap(Key.Z);
        Assert.Equal(1, PieceX);
    }

    [Fact]
    public void Every_redo_key_and_button_plays_the_undone_move_again()
    {
        var ways = new (string Name, Action Press)[]
        {
            ("Y", () => game.Tap(Key.Y)),
            ("Ctrl+Y", () => Chord(Key.LeftControl, Key.Y)),
            ("Ctrl+Shift+Z", () => Chord(Key.LeftControl, Key.LeftShift, Key.Z)),
            ("right shoulder", () => Pad(GamepadButton.RightShoulder)),
            ("redo button", () => game.Click(game.Parts.RedoButton)),
        };
        foreach (var (name, press) in ways)
        {
            game.Tap(Key.Right);
            Pad(GamepadButton.LeftShoulder);
            Assert.True(PieceX == 0, name + ": the left shoulder undoes");
            press();
            Assert.True(PieceX == 1, name);
            game.Tap(Key.Z);
        }
    }

    [Fact]
    public void Held_undo_repeats_after_a_pause_then_steadily()
    {
        for (var i = 0; i < 7; i++)
        {
            game.Tap(Key.Right);
        }

        Assert.True(game.Parts.Board.WinDetected);
        game.Controller.ReplayLevel();
        game.Advance(2.5);
        for (var i = 0; i < 6; i++)
        {
            game.Tap(Key.Right);
        }

        game.Input.PressKey(Key.Z);
        game.Step();
        Assert.Equal(5, PieceX);
        game.Advance(HoldRepeat.FIRST_DELAY - 0.05);
        Assert.Equal(5, PieceX);
        game.Advance(0.05 + (HoldRepeat.INTERVAL * 2) + 0.01);
        Assert.Equal(2, PieceX);
        game.Input.ReleaseKey(Key.Z);
        game.Advance(1);
        Assert.Equal(2, PieceX);
    }

    [Fact]
    public void A_move_into_a_wall_bumps_and_sounds_but_is_no_move()
    {
        game.Tap(Key.Right);
        game.Tap(Key.Z);
        var piece = game.Parts.Board.Players[0];
        var look = piece.GetComponent<Huddle.UI.Look.PieceLook>()!;

        game.Input.TapKey(Key.Up);
        game.Step();
        Assert.Contains(Huddle.Audio.SoundManager.Instance!.sound!.Voices, v => v.Clip == Huddle.Audio.SoundBank.Bump);
        game.Advance((Huddle.UI.Look.PieceLook.BUMP_TIME / 2) - GameSceneFixture.FRAME);
        Assert.True(look.NudgeOffset.Y > 0.2f, $"lean {look.NudgeOffset}");
        game.Advance(Huddle.UI.Look.PieceLook.BUMP_TIME);
        Assert.Equal(System.Numerics.Vector2.Zero, look.NudgeOffset);

        // Nothing counted, nothing on the journal, and what redo holds is still there.
        Assert.Equal(new Vector2Int(0, 0), piece.position);
        Assert.Equal("Move: 0", game.Controller.MoveText);
        Assert.Equal(0, game.Parts.Board.UndoDepth);
        Assert.Equal(1, game.Parts.Board.RedoDepth);
    }

    [Theory]
    [InlineData("a tap that a loaded machine reads over one long frame", 1, 0.5f, 1)]
    [InlineData("held for 0.47 s at sixty frames a second", 28, 1 / 60f, 3)]
    public void A_held_key_repeats_only_when_held_over_several_frames(string why, int frames, float dt, int fires)
    {
        var hold = new HoldRepeat();
        var count = hold.Step(pressed: true, held: true, 1 / 60f);
        for (var i = 0; i < frames; i++)
        {
            count += hold.Step(pressed: false, held: true, dt);
        }

        count += hold.Step(pressed: false, held: false, dt);
        Assert.True(fires == count, $"{why}: {count}");
    }

    private void Chord(params Key[] keys)
    {
        foreach (var key in keys)
        {
            game.Input.PressKey(key);
        }

        game.Step();
        foreach (var key in keys)
        {
            game.Input.ReleaseKey(key);
        }

        game.Step();
    }

    private void Pad(GamepadButton button)
    {
        game.Input.TapGamepad(button);
        game.Step();
        game.Step();
    }
}
