using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.Tutorial;

/// <summary>Nudges a rectangle back and forth along x, so that a pointer beckons.</summary>
public sealed class PointerNudge : Component
{
    /// <summary>How far it travels each way, in canvas units.</summary>
    public float distance = 14;

    /// <summary>Seconds of one full back-and-forth.</summary>
    public float period = 0.9f;

    private RectTransform? rect;
    private Vector2 placed;

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            placed = rect.AnchoredPosition;
        }
    }

    protected override void Update()
    {
        if (rect is null || period <= 0)
        {
            return;
        }

        var phase = MathF.Sin(Scene.Time * MathF.Tau / period);
        rect.AnchoredPosition = placed + new Vector2(distance * phase, 0);
    }
}
