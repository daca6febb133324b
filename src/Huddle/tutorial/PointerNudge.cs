using System.Numerics;
using Huddle.Engine.UI;

namespace Huddle.Tutorial;

/// <summary>Nudges a rectangle back and forth along x, so that a pointer beckons.</summary>
public sealed class PointerNudge : OffsetFromPlace
{
    /// <summary>How far it travels each way, in canvas units.</summary>
    public float distance = 14;

    /// <summary>Seconds of one full back-and-forth.</summary>
    public float period = 0.9f;

    protected override Vector2 Offset(RectTransform rect) =>
        period <= 0 ? Vector2.Zero : new Vector2(distance * MathF.Sin(Scene.Time * MathF.Tau / period), 0);
}
