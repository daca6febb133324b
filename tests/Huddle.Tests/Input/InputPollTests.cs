/*
 * Checks how the board turns keys, stick, swipes and arrow buttons into moves, one frame at a
 * time, on the corridor from InputBoardFixture. Swipes, arrows and the stick depend on their
 * static PausePopup flags, while keys work without one. A stick move starts a countdown of 0.2 s,
 * kept in lastMove, that blocks further stick moves and keys until it has run down. Offset gives
 * the net displacement and Moves the number of turns, so moves that cancel out are still noticed.
 */
using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.UI;

namespace Huddle.Tests.Input;

[Collection(SceneCollection.NAME)]
public class InputPollTests
{
    [Fact]
    public void With_the_default_schemes_the_stick_and_keys_move_but_swipes_and_arrows_do_not()
    {
        using var f = new InputBoardFixture();
        f.Step();

        f.PressKeys(Key.Right);
        f.SwipeBy(new Vector2(200, 0));
        f.Board.MoveRight();
        // Of the three inputs, the key press alone counts, hence one cell.
        Assert.Equal(new Vector2Int(1, 0), f.Offset);

        f.Tilt(1, 0);
        f.Step();
        Assert.Equal(new Vector2Int(2, 0), f.Offset);
    }

    [Fact]
    public void With_every_scheme_off_the_keys_still_move_and_nothing_else_does()
    {
        using var f = new InputBoardFixture();
        PausePopup.JOYSTICK = false;
        f.Tilt(1, 0);
        f.Step();

        f.PressKeys(Key.D);
        f.SwipeBy(new Vector2(200, 0));
        f.SwipeBy(new Vector2(0, 120));
        f.SwipeBy(new Vector2(0, -120));
        f.SwipeBy(new Vector2(-120, 10));
        f.Board.MoveRight();
        f.Step();

        // The offset alone could hide a pair of opposite moves, so the turns are counted as well.
        Assert.Equal(1, f.Moves);
        Assert.Equal(new Vector2Int(1, 0), f.Offset);
    }

    [Fact]
    public void Each_scheme_moves_the_pieces_once_it_is_on()
    {
        using var f = new InputBoardFixture();
        PausePopup.SWIPE = true;
        PausePopup.ALPHA_BUTTON = true;
        f.Step();

        f.SwipeBy(new Vector2(200, 0));
        f.SwipeBy(new Vector2(0, 120));
        f.SwipeBy(new Vector2(0, -120));
        f.SwipeBy(new Vector2(-120, 10));
        Assert.Equal(4, f.Moves);
        // The swipes go right, up, down and left, ending where they began. The last one also rises
        // by 10, but its larger sideways part decides.
        Assert.Equal(Vector2Int.Zero, f.Offset);

        f.Board.MoveRight();
        f.Board.MoveRight();
        f.Board.MoveUp();
        f.Board.MoveDown();
        f.Board.MoveLeft();
        // Five button presses follow the four swipes; right twice, up, down and left leave the
        // piece one cell to the right.
        Assert.Equal(9, f.Moves);
        Assert.Equal(new Vector2Int(1, 0), f.Offset);
    }

    /// <summary>
    /// Each row gives the keys and the expected step in cells. The mixed rows fix the order of
    /// preference: left before right, down before up, and right before up.
    /// </summary>
    public static TheoryData<string, Key[], int, int> KeyCombinations => new()
    {
        { "left arrow", [Key.Left], -1, 0 },
        { "right arrow", [Key.Right], 1, 0 },
        { "up arrow", [Key.Up], 0, 1 },
        { "down arrow", [Key.Down], 0, -1 },
        { "W", [Key.W], 0, 1 },
        { "S", [Key.S], 0, -1 },
        { "left with right goes left", [Key.Right, Key.Left], -1, 0 },
        { "down with up goes down", [Key.Up, Key.Down], 0, -1 },
        { "A with D goes left", [Key.D, Key.A], -1, 0 },
        { "right beats up", [Key.Up, Key.D], 1, 0 },
        { "another letter moves nothing", [Key.Q], 0, 0 },
        { "escape moves nothing", [Key.Escape], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(KeyCombinations))]
    public void Keys_pressed_in_one_frame_make_one_move_by_the_first_matching_row(string name, Key[] keys, int x, int y)
    {
        using var f = new InputBoardFixture();
        f.PressKeys(Key.Right); // away from the corridor's left end, so that every direction is open
        f.PressKeys(keys);

        Assert.True(f.Offset == new Vector2Int(1 + x, y), $"{name}: piece at {f.Offset}");
        // The board logs this when it refuses a direction such as a diagonal, so its absence shows
        // that one straight direction was chosen beforehand.
        Assert.DoesNotContain("Move direction not accepted", f.Log.Texts);
    }

    [Fact]
    public void A_held_key_moves_once()
    {
        using var f = new InputBoardFixture();
        f.Input.PressKey(Key.Right);
        // Thirty frames are half a second, longer than the stick's repeat time, yet a key that is
        // still down does not repeat.
        f.Scene.StepFrames(30, 1f / 60f);

        Assert.Equal(new Vector2Int(1, 0), f.Offset);
    }

    /// <summary>
    /// The limit applies to each axis by itself: (0.7, 0.7) is about 0.99 long, but neither part
    /// exceeds 0.8, so nothing moves.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, 0, 0)]
    [InlineData(0.81f, 0f, 1, 0)]
    [InlineData(-0.8f, 0f, 0, 0)]
    [InlineData(-0.81f, 0f, -1, 0)]
    [InlineData(0f, 0.81f, 0, 1)]
    [InlineData(0f, -0.81f, 0, -1)]
    [InlineData(0.7f, 0.7f, 0, 0)]
    public void The_stick_counts_only_strictly_beyond_point_eight(float h, float v, int x, int y)
    {
        using var f = new InputBoardFixture();
        f.PressKeys(Key.Right);

        f.Tilt(h, v);
        f.Step();

        Assert.Equal(new Vector2Int(1 + x, y), f.Offset);
    }

    /// <summary>
    /// The first move comes at once, then the 0.2 s must be used up by whole frames. At 0.0625 s
    /// that takes four frames, so 64 frames give 16 moves; at 0.1 s two frames reach exactly zero,
    /// so 20 give 10; at 0.25 s one frame is enough, so 10 give 10.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 64, 16)]
    [InlineData(0.1f, 20, 10)]
    [InlineData(0.25f, 10, 10)]
    public void A_held_stick_repeats_once_the_countdown_has_run_down(float dt, int frames, int moves)
    {
        using var f = new InputBoardFixture();
        f.Tilt(1, 0);
        var movedIn = new List<int>();
        for (var frame = 1; frame <= frames; frame++)
        {
            var before = f.Moves;
            f.Step(dt);
            if (f.Moves > before)
            {
                movedIn.Add(frame);
            }
        }

        Assert.Equal(moves, movedIn.Count);
        Assert.Equal(1, movedIn[0]);
        // Frames shorter than the delay can never move twice in a row; at 0.25 s every frame
        // moves, so the check would not hold.
        if (dt < f.Board.delayMove)
        {
            Assert.DoesNotContain(movedIn, m => movedIn.Contains(m + 1));
        }
    }

    [Fact]
    public void Keys_pressed_while_the_stick_counts_down_are_lost()
    {
        using var f = new InputBoardFixture();
        f.Tilt(1, 0);
        f.Step(0.0625f);
        f.Tilt(0, 0);

        f.Input.TapKey(Key.Right);
        // Three frames take 0.1875 s off the 0.2 s, so 0.0125 s is left and the tap is dropped,
        // not kept for later.
        f.Scene.StepFrames(3, 0.0625f);
        Assert.Equal(new Vector2Int(1, 0), f.Offset);

        // Four frames of 1/16 s after the stick's move, the 0.2 s countdown has run down: keys count again.
        f.Input.TapKey(Key.Right);
        f.Step(0.0625f);
        Assert.Equal(new Vector2Int(2, 0), f.Offset);

        // With the joystick scheme off, no stick move holds keys back.
        PausePopup.JOYSTICK = false;
        // The countdown is set by hand to show that it has no effect on keys while the joystick
        // scheme is off.
        f.Board.lastMove = 0.2f;
        f.Input.TapKey(Key.Right);
        f.Step(0.0625f);
        Assert.Equal(new Vector2Int(3, 0), f.Offset);
    }

    [Fact]
    public void A_resting_stick_keeps_the_countdown_bounded_and_a_release_does_not_reset_it()
    {
        using var f = new InputBoardFixture();
        f.Scene.StepFrames(100, 0.5f);
        // The 100 frames add up to 50 s, so a countdown without a lower bound would stand near
        // -50.
        Assert.InRange(f.Board.lastMove, -1f, 0f);

        f.Tilt(1, 0);
        f.Step(0.05f);
        f.Tilt(0, 0);
        f.Step(0.05f);
        // The move sets the countdown to 0.2, and the next frame takes 0.05 off although the stick
        // has been let go.
        Assert.Equal(0.15f, f.Board.lastMove, 4);
    }

    [Fact]
    public void A_snapped_diagonal_is_refused_once_per_repeat()
    {
        using var f = new InputBoardFixture();
        // Snapping turns 0.7 on each axis into a full 1, so both axes pass the limit and the board
        // is asked for the diagonal (1, 1).
        f.Stick.snapX = true;
        f.Stick.snapY = true;
        f.PressKeys(Key.Right);
        f.Log.Clear();

        f.Tilt(0.7f, 0.7f);
        f.Scene.StepFrames(8, 0.0625f);

        Assert.Equal(new Vector2Int(1, 0), f.Offset);
        // A refused move starts the countdown too: with four frames per repeat, eight frames log
        // two refusals instead of eight.
        Assert.Equal(2, f.Log.Texts.Count(t => t == "Move direction not accepted"));
        Assert.Equal((1, 1), (f.Board.Horizontal, f.Board.Vertical));
    }

    [Fact]
    public void Nothing_moves_the_pieces_while_play_is_paused()
    {
        using var f = new InputBoardFixture();
        PausePopup.SWIPE = true;
        PausePopup.ALPHA_BUTTON = true;
        f.Step();
        f.Level.Game.Playing = false;

        f.PressKeys(Key.Right);
        f.SwipeBy(new Vector2(200, 0));
        f.Board.MoveRight();
        f.Tilt(1, 0);
        f.Step();
        Assert.Equal(0, f.Moves);

        f.Level.Game.Playing = true;
        // The stick is still tilted, and each 0.25 s frame outlasts the countdown, so both frames
        // bring a move.
        f.Scene.StepFrames(2, 0.25f);
        Assert.Equal(2, f.Moves);
    }
}
