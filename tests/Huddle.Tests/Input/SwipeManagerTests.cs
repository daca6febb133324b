using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Input;

namespace Huddle.Tests.Input;

public class SwipeManagerTests
{
    private static readonly Vector2 START = new(500, 800);

    private readonly ManualWallClock wall = new() { FollowGameTime = false };
    private readonly ManualInput input = new();
    private readonly Scene scene;
    private readonly SwipeManager swipe;
    private readonly List<string> raised = new();

    public SwipeManagerTests()
    {
        scene = new Scene(new SceneServices { WallClock = wall, InputSource = input });
        swipe = scene.CreateObject("swipe").AddComponent<SwipeManager>();
        swipe.OnSwipeLeft += () => raised.Add("left");
        swipe.OnSwipeRight += () => raised.Add("right");
        swipe.OnSwipeUp += () => raised.Add("up");
        swipe.OnSwipeDown += () => raised.Add("down");
        scene.Step(1f / 60f);
    }

    /// <summary>A mouse press at <paramref name="from"/> and, <paramref name="seconds"/> of wall time later, a release at from + offset.</summary>
    private void MouseGesture(Vector2 from, Vector2 offset, double seconds)
    {
        input.PressMouse(from);
        scene.Step(1f / 60f);
        wall.Advance(TimeSpan.FromSeconds(seconds));
        input.ReleaseMouse(from + offset);
        scene.Step(1f / 60f);
    }

    public static TheoryData<string, float, float, double, string> Gestures => new()
    {
        { "50 px exactly is too short", 50f, 0f, 0.1, "" },
        { "50.5 px is a swipe", 50.5f, 0f, 0.1, "right" },
        { "left", -80f, 10f, 0.1, "left" },
        { "down, screen y grows upwards", 0f, -51f, 0.1, "down" },
        { "up", 3f, 300f, 0.1, "up" },
        { "equal lengths go vertical", 120f, 120f, 0.1, "up" },
        { "longer horizontal leg wins", 120f, 119f, 0.1, "right" },
        { "only the vertical leg passes", 60f, -200f, 0.1, "down" },
        { "0.3 s exactly still counts", 100f, 0f, 0.3, "right" },
        { "0.31 s is too slow", 100f, 0f, 0.31, "" },
        { "a click is no swipe", 0f, 0f, 0.05, "" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_mouse_gesture_raises_at_most_one_direction(string name, float dx, float dy, double seconds, string expected)
    {
        MouseGesture(START, new Vector2(dx, dy), seconds);

        Assert.True(string.Join(",", raised) == expected, $"{name}: raised [{string.Join(",", raised)}]");
    }

    [Fact]
    public void Timing_follows_the_wall_clock_not_the_frame_time()
    {
        // Ten long frames of game time but no wall time: still a quick flick.
        input.PressMouse(START);
        scene.StepFrames(10, 0.5f);
        input.ReleaseMouse(START + new Vector2(0, 90));
        scene.Step(0.5f);

        Assert.Equal(["up"], raised);
    }

    [Fact]
    public void A_slow_gesture_keeps_its_start_point_until_the_next_press()
    {
        MouseGesture(START, new Vector2(200, 0), 0.31);

        Assert.Empty(raised);
        Assert.Equal(START, swipe.fingerUp);
        Assert.Equal(START + new Vector2(200, 0), swipe.fingerDown);
    }

    [Fact]
    public void A_checked_gesture_moves_its_start_to_its_end()
    {
        MouseGesture(START, new Vector2(10, 0), 0.1);

        Assert.Equal(START + new Vector2(10, 0), swipe.fingerUp);
    }

    [Fact]
    public void Touches_swipe_like_the_mouse()
    {
        input.Touch(new Touch(3, START, TouchPhase.Began));
        scene.Step(1f / 60f);
        wall.Advance(TimeSpan.FromSeconds(0.1));
        input.Touch(new Touch(3, START + new Vector2(-70, 0), TouchPhase.Ended));
        scene.Step(1f / 60f);

        Assert.Equal(["left"], raised);
    }

    [Fact]
    public void A_release_reported_as_mouse_and_touch_in_one_frame_swipes_once()
    {
        input.PressMouse(START);
        input.Touch(new Touch(0, START, TouchPhase.Began));
        scene.Step(1f / 60f);
        wall.Advance(TimeSpan.FromSeconds(0.1));
        input.ReleaseMouse(START + new Vector2(0, -90));
        input.Touch(new Touch(0, START + new Vector2(0, -90), TouchPhase.Ended));
        scene.Step(1f / 60f);

        Assert.Equal(["down"], raised);
    }

    [Fact]
    public void A_release_without_a_press_is_no_swipe()
    {
        input.ReleaseMouse(START + new Vector2(300, 0));
        scene.Step(1f / 60f);

        Assert.Empty(raised);
    }

    [Fact]
    public void A_gesture_that_starts_on_a_claimed_control_is_that_controls_drag()
    {
        swipe.claimedByControl = p => p.Y < 400;

        MouseGesture(new Vector2(500, 300), new Vector2(200, 0), 0.1);
        Assert.Empty(raised);

        MouseGesture(START, new Vector2(200, 0), 0.1);
        Assert.Equal(["right"], raised);
    }
}
