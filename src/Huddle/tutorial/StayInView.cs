using System.Numerics;
using Huddle.Engine.UI;

namespace Huddle.Tutorial;

/// <summary>
/// Slides a rectangle sideways, away from where it was placed, just enough to keep it inside its canvas: the
/// pointer's bubble stays readable when the sleeping friend stands at the edge of the view.
/// </summary>
public sealed class StayInView : OffsetFromPlace
{
    /// <summary>Room kept free at the canvas's sides, in canvas units.</summary>
    public float margin = 24;

    protected override Vector2 Offset(RectTransform rect)
    {
        if (rect.Canvas is not { } canvas)
        {
            return Vector2.Zero;
        }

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

        // From canvas units back to the parent's layout units.
        var ownScale = rect.Transform.LocalScale.X == 0 ? 1 : rect.Transform.LocalScale.X;
        var scale = rect.CanvasScale.X / ownScale;
        return shift == 0 || scale == 0 ? Vector2.Zero : new Vector2(shift / scale, 0);
    }
}
