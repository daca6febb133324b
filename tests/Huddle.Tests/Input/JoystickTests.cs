using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.Tests.Input;

public class JoystickTests
{
    private static Joystick NewStick(float deadZone = 0f, bool snapX = false, bool snapY = false)
    {
        var scene = new Scene();
        var stick = scene.CreateObject("stick").AddComponent<Joystick>();
        stick.deadZone = deadZone;
        stick.snapX = snapX;
        stick.snapY = snapY;
        return stick;
    }

    public static TheoryData<string, float, float, float, float, float> Values => new()
    {
        { "centre", 0f, 0f, 0f, 0f, 0f },
        { "half right", 50f, 0f, 0f, 0.5f, 0f },
        { "full down", 0f, -100f, 0f, 0f, -1f },
        { "beyond the rim is limited to length 1", 300f, 400f, 0f, 0.6f, 0.8f },
        { "inside the dead zone", 10f, 5f, 0.2f, 0f, 0f },
        { "on the dead zone's edge", 20f, 0f, 0.2f, 0f, 0f },
        { "just past the dead zone keeps its value", 21f, 0f, 0.2f, 0.21f, 0f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_value_is_the_offset_over_the_radius(string name, float x, float y, float deadZone, float h, float v)
    {
        var stick = NewStick(deadZone);

        stick.SetInputFromOffset(new Vector2(x, y), 100f);

        Assert.True(
            MathF.Abs(stick.Horizontal - h) < 1e-5f && MathF.Abs(stick.Vertical - v) < 1e-5f,
            $"{name}: got ({stick.Horizontal}, {stick.Vertical})");
    }

    public static TheoryData<string, float, float, float, float> Snapped => new()
    {
        { "near the horizontal", 90f, 20f, 1f, 0f },
        { "diagonal", -50f, -50f, -1f, -1f },
        { "near the vertical", 10f, 60f, 0f, 1f },
        { "untouched", 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Snapped))]
    public void Snapping_reports_whole_steps_by_the_sticks_angle(string name, float x, float y, float h, float v)
    {
        var stick = NewStick(snapX: true, snapY: true);

        stick.SetInputFromOffset(new Vector2(x, y), 100f);

        Assert.True(stick.Horizontal == h && stick.Vertical == v, $"{name}: got ({stick.Horizontal}, {stick.Vertical})");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    public void A_base_without_size_reads_as_untouched(float radius)
    {
        var stick = NewStick();

        stick.SetInputFromOffset(new Vector2(30, 0), radius);

        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
