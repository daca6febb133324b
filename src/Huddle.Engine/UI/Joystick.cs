using System.Numerics;

namespace Huddle.Engine.UI;

/// <summary>
/// An on-screen joystick: a base (the background) with a handle inside it. <see cref="Horizontal"/> and
/// <see cref="Vertical"/> lie in [-1, 1]: the pointer's offset from the base's centre over the base's radius,
/// limited to length 1, zero inside the dead zone and while untouched, optionally snapped per axis.
/// </summary>
public class Joystick : Component
{
    // Snapping keeps an axis when the stick points within 67.5 degrees of it, so both axes together snap to eight headings.
    private static readonly float SNAP_SIN = MathF.Sin(MathF.PI / 8f);

    /// <summary>How far the handle may travel, as a share of the base's radius.</summary>
    public float handleRange = 1f;

    /// <summary>Stick values of this length or less count as untouched.</summary>
    public float deadZone;

    /// <summary>Report the horizontal value as -1, 0 or 1 by the stick's angle.</summary>
    public bool snapX;

    /// <summary>Report the vertical value as -1, 0 or 1 by the stick's angle.</summary>
    public bool snapY;

    private Vector2 input;

    public float Horizontal => snapX ? Snap(input.X) : input.X;

    public float Vertical => snapY ? Snap(input.Y) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The raw stick value, before snapping.</summary>
    public Vector2 RawInput => input;

    /// <summary>
    /// Takes a stick value from a pointer offset from the base's centre and the base's radius, both in the same
    /// units. Returns the handle's offset from the centre in those units.
    /// </summary>
    public Vector2 SetInputFromOffset(Vector2 offset, float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius) || !float.IsFinite(offset.X) || !float.IsFinite(offset.Y))
        {
            input = Vector2.Zero;
            return Vector2.Zero;
        }

        var value = offset / radius;
        var length = value.Length();
        if (!(length > deadZone))
        {
            value = Vector2.Zero;
        }
        else if (length > 1f)
        {
            value /= length;
        }

        input = value;
        return input * radius * handleRange;
    }

    /// <summary>Lets go of the stick: the value becomes (0, 0).</summary>
    public void ResetInput() => input = Vector2.Zero;

    private float Snap(float value)
    {
        if (value == 0f)
        {
            return 0f;
        }

        return MathF.Abs(value) > input.Length() * SNAP_SIN ? MathF.Sign(value) : 0f;
    }
}
