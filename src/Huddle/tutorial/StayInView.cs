using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.UI;

namespace Huddle.Tutorial;

/// <summary>
/// Slides a rectangle sideways, away from where it was placed, just enough to keep it inside its canvas: the
/// pointer's bubble stays readable when the sleeping friend stands at the edge of the view.
/// </summary>
public sealed class StayInView : Component
{
    /// <summary>Room kept free at the canvas's sides, in canvas units.</summary>
    public float margin = 24;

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
        if (rect?.Canvas is not { } canvas)
        {
            return;
        }

        rect.AnchoredPosition = placed;
        var bounds = rect.CanvasRect;
        var shift = 0f;
        if (bounds.Width > canvas.Width - 2 * margin)
        {
            shift = canvas.Width / 2 - bounds.Center.X;
        }
        else if (bounds.X < margin)
        {
            shift = margin - bounds.X;
        }
        else if (bounds.XMax > canvas.Width - margin)
        {
            shift = canvas.Width - margin - bounds.XMax;
        }

        var scale = rect.CanvasScale.X / (rect.Transform.LocalScale.X == 0 ? 1 : rect.Transform.LocalScale.X);
        if (shift != 0 && scale != 0)
        {
            rect.AnchoredPosition = placed + new Vector2(shift / scale, 0);
        }
    }
}
