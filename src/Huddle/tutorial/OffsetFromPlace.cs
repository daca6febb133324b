using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.Tutorial;

/// <summary>Moves a rectangle each frame by an offset from where the overlay placed it.</summary>
public abstract class OffsetFromPlace : Component
{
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
        if (rect is null)
        {
            return;
        }

        // Measured from the placed position, so that the offsets never add up over frames.
        rect.AnchoredPosition = placed;
        rect.AnchoredPosition = placed + Offset(rect);
    }

    /// <summary>The offset for this frame, with <paramref name="rect"/> at its placed position.</summary>
    protected abstract Vector2 Offset(RectTransform rect);
}
