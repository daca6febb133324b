/*
 * Drives a floating joystick through JoystickRig with a scripted mouse and checks its direction,
 * its handle and whether its base is shown. The first tests cover normal mode, where the base
 * appears on a press and hides on release. Those with autoDeactive false cover the tutorial mode,
 * where the base stays in sight and a release starts a two-second wait before the handle wobbles.
 * That wait needs a GameController.Instace, so the tests that rely on it create one before the
 * release.
 */
using System.Numerics;
using Huddle.Engine.Diagnostics;
using Huddle.Game;

namespace Huddle.Tests.Input;

/// <summary>
/// GameController.Instace is static, and xUnit does not run the tests of one collection in
/// parallel, so they cannot disturb each other through it.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class FloatingJoystickTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts without a game
    /// controller, whatever ran before.
    /// </summary>
    public FloatingJoystickTests()
    {
        GameController.Instace = null;
    }

    public void Dispose() => GameController.Instace = null;

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(900, 1000)]
    public void The_base_appears_under_the_finger_and_follows_the_drag_until_release(int width, int height)
    {
        var rig = new JoystickRig(width, height);
        Assert.False(rig.Background.SceneObject.ActiveSelf);
        // The rim is 200 canvas units from the centre, while the finger moves in pixels. With a
        // scale factor of 0.5 the radius is 100 pixels, so a drag of 50 pixels gives a direction
        // of 0.5 and moves the handle 100 units.
        var radius = 200 * rig.Background.Canvas!.ScaleFactor;
        var finger = new Vector2(width * 0.3f, height * 0.1f);

        rig.Press(finger);
        Assert.True(rig.Background.SceneObject.ActiveSelf);
        AssertNear(finger, rig.BaseCentre);
        AssertNear(Vector2.Zero, rig.Stick.Direction);
        AssertNear(Vector2.Zero, rig.Handle.AnchoredPosition);

        rig.Drag(finger + new Vector2(radius / 2, 0));
        AssertNear(new Vector2(0.5f, 0), rig.Stick.Direction);
        AssertNear(new Vector2(100, 0), rig.Handle.AnchoredPosition);

        // Past the rim the value stays at length 1 and the handle on the rim.
        rig.Drag(finger + new Vector2(0, -3 * radius));
        AssertNear(new Vector2(0, -1), rig.Stick.Direction);
        AssertNear(new Vector2(0, -200), rig.Handle.AnchoredPosition);

        rig.Release(finger + new Vector2(0, -3 * radius));
        Assert.False(rig.Background.SceneObject.ActiveSelf);
        // A release must set exact zeros, so these checks use no tolerance.
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        Assert.Equal(Vector2.Zero, rig.Handle.AnchoredPosition);
    }

    [Fact]
    public void A_stick_hidden_while_held_lets_go()
    {
        var rig = new JoystickRig();
        rig.Press(new Vector2(300, 300));
        // The drag of 300 pixels passes the 200 pixel rim at this window size, so the direction is
        // cut to length 1.
        rig.Drag(new Vector2(600, 300));
        Assert.Equal(new Vector2(1, 0), rig.Stick.Direction);

        // The mouse button stays down and no frame runs between these calls and the checks, so the
        // reset has to come from switching the object off and on.
        rig.Stick.SceneObject.SetActive(false);
        rig.Stick.SceneObject.SetActive(true);

        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        Assert.Equal(Vector2.Zero, rig.Handle.AnchoredPosition);
        Assert.False(rig.Background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_touch_outside_the_area_leaves_the_joystick_alone()
    {
        var rig = new JoystickRig();

        // At this size one canvas unit is one pixel, so a height of 1500 lies above the 800 unit
        // touch area.
        rig.Press(new Vector2(540, 1500));
        rig.Drag(new Vector2(900, 1500));

        Assert.False(rig.Background.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
    }

    [Fact]
    public void In_the_tutorial_a_release_calls_for_attention_after_two_seconds()
    {
        GameController.Instace = new GameController();
        var rig = new JoystickRig(autoDeactive: false);
        Assert.True(rig.Background.SceneObject.ActiveSelf);

        rig.Press(new Vector2(300, 300));
        rig.Release(new Vector2(300, 300));
        // The two steps bracket the pause: nothing has moved after 1.9 s, and by 2.1 s the wobble
        // has begun and the stored routine is cleared.
        rig.Scene.Advance(1.9);
        Assert.Equal(0f, rig.Handle.AnchoredPosition.X);
        Assert.True(rig.Background.SceneObject.ActiveSelf);

        rig.Scene.Advance(0.2);
        Assert.NotEqual(0f, rig.Handle.AnchoredPosition.X);
        Assert.Null(rig.Stick.routineCheck);
    }

    [Fact]
    public void A_touch_within_the_pause_cancels_the_call_and_a_touch_stops_the_wobble()
    {
        GameController.Instace = new GameController();
        var rig = new JoystickRig(autoDeactive: false);

        rig.Press(new Vector2(300, 300));
        rig.Release(new Vector2(300, 300));
        rig.Scene.Advance(1.5);
        rig.Press(new Vector2(500, 300));
        // The wait from the first release would have ended 0.5 s into this stretch, so a still
        // handle shows that the second press cancelled it.
        rig.Scene.Advance(3);
        Assert.Equal(0f, rig.Handle.AnchoredPosition.X);

        rig.Release(new Vector2(500, 300));
        // Two seconds of waiting leave half a second of wobble, which the next press must stop and
        // centre again.
        rig.Scene.Advance(2.5);
        Assert.NotEqual(0f, rig.Handle.AnchoredPosition.X);
        rig.Press(new Vector2(500, 300));
        rig.Scene.Advance(1);
        Assert.Equal(Vector2.Zero, rig.Handle.AnchoredPosition);
    }

    [Fact]
    public void No_call_to_action_without_a_game_controller_or_once_back_in_normal_mode()
    {
        var rig = new JoystickRig(autoDeactive: false);
        rig.Press(new Vector2(300, 300));
        rig.Release(new Vector2(300, 300));
        Assert.Null(rig.Stick.routineCheck);

        GameController.Instace = new GameController();
        rig.Press(new Vector2(300, 300));
        rig.Release(new Vector2(300, 300));
        Assert.NotNull(rig.Stick.routineCheck);
        // The wait has already begun here, so the mode must also be looked at when it ends, not
        // just at the release.
        rig.Stick.autoDeactive = true;
        rig.Scene.Advance(3);

        Assert.Equal(0f, rig.Handle.AnchoredPosition.X);
    }

    [Fact]
    public void The_wobble_swings_the_handle_sideways_by_eight_each_second()
    {
        var rig = new JoystickRig(autoDeactive: false);
        // The height of 5 shows that the wobble changes x and leaves y as it was.
        rig.Handle.AnchoredPosition = new Vector2(0, 5);

        rig.Stick.CallToAction();
        rig.Scene.Advance(1);
        AssertNear(new Vector2(8, 5), rig.Handle.AnchoredPosition);
        rig.Scene.Advance(1);
        AssertNear(new Vector2(-8, 5), rig.Handle.AnchoredPosition);
        rig.Scene.Advance(1);
        AssertNear(new Vector2(8, 5), rig.Handle.AnchoredPosition);

        // A new call restarts the swing from where the handle is.
        rig.Scene.Advance(0.5);
        var from = rig.Handle.AnchoredPosition.X;
        rig.Stick.CallToAction();
        // After 3.5 s the handle is on its way from 8 towards -8. One frame after the new call it
        // must be a little further right than before, neither still moving left nor jumping to 8.
        rig.Scene.Step(JoystickRig.DT);
        Assert.InRange(rig.Handle.AnchoredPosition.X, from, 8f);
        Assert.True(rig.Handle.AnchoredPosition.X > from);
    }

    [Fact]
    public void Putting_the_base_back_to_the_middle_under_a_held_finger_measures_later_drags_from_there()
    {
        using var log = new LogCapture();
        var rig = new JoystickRig(autoDeactive: false);
        rig.Press(new Vector2(200, 200));

        rig.Stick.ResetPosToMiddleX();

        // The log text is compared exactly, double space included; it shows the area's width and
        // half of it.
        Assert.Equal(["reset pos1080 --  540"], log.Texts);
        Assert.Equal(new Vector2(540, 250), rig.Background.AnchoredPosition);
        AssertNear(new Vector2(540, 250), rig.BaseCentre);
        // From the new centre this is 200 units straight right. Measured from the press at (200,
        // 200) it would be (540, 50), whose direction is off by about 0.09 and would fail the
        // tolerance.
        rig.Drag(new Vector2(540 + 200, 250));
        AssertNear(new Vector2(1, 0), rig.Stick.Direction);
        rig.Release(new Vector2(540 + 200, 250));
        // Half a second is shorter than the wait after a release, and there is no game controller
        // to allow that wait, so this movement does not come from it.
        rig.Scene.Advance(0.5);
        Assert.NotEqual(0f, rig.Handle.AnchoredPosition.X);
    }

    [Fact]
    public void A_base_put_in_the_middle_stays_in_the_middle_when_the_window_is_resized_until_a_touch_moves_it()
    {
        var rig = new JoystickRig(autoDeactive: false);
        rig.Stick.ResetPosToMiddleX();
        rig.Scene.ScreenWidth = 1920;
        rig.Scene.ScreenHeight = 1080;
        rig.Scene.Step(JoystickRig.DT);
        var width = rig.Stick.Area!.Rect.Width;
        Assert.True(width > 1080);
        // The middle is worked out again from the area's new width, which differs from the 1080
        // units it had when the base was centred.
        Assert.Equal(new Vector2(width / 2, 250), rig.Background.AnchoredPosition);

        rig.Press(new Vector2(300, 200));
        rig.Release(new Vector2(300, 200));
        // Once a touch has placed the base, its position belongs to that touch, and the second
        // resize must leave it unchanged.
        var moved = rig.Background.AnchoredPosition;
        rig.Scene.ScreenWidth = 1080;
        rig.Scene.ScreenHeight = 1920;
        rig.Scene.Step(JoystickRig.DT);
        Assert.Equal(moved, rig.Background.AnchoredPosition);
    }
}
