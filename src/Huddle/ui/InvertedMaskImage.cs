using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;

namespace Huddle.UI;

/// <summary>
/// A full-screen overlay drawn only outside its mask: a disc around the mask object's place in the world whose
/// radius follows the mask's scale. At the full scale the disc uncovers the whole screen; at zero the overlay
/// covers everything. The game's fader is one of these, closing onto a piece and opening from the next one.
/// </summary>
public sealed class InvertedMaskImage : Graphic
{
    /// <summary>Width of the soft rim inside the disc's edge, in canvas units.</summary>
    public const float RIM = 18;

    /// <summary>The world object whose position centres the disc and whose scale sizes it.</summary>
    public Transform? mask;

    /// <summary>The mask's x scale at which the disc uncovers the whole screen.</summary>
    public float fullScale = 4;

    public Camera? cam;

    /// <summary>The disc's centre and radius on the canvas, as last drawn.</summary>
    public (Vector2 Center, float Radius) Hole { get; private set; }

    protected override void DrawGraphic(Painter painter, RectF rect)
    {
        var color = EffectiveColor;
        var (center, radius) = Hole = ComputeHole(rect);
        if (radius <= 0.5f)
        {
            painter.Rect(rect.Center, new Vector2(rect.Width, rect.Height), color);
            return;
        }

        var outer = FarthestCorner(rect, center) + 4;
        painter.Ring(center, radius, outer, color);
        painter.Ring(center, MathF.Max(0, radius - RIM), radius, color.WithAlpha(0.35f));
    }

    private (Vector2 Center, float Radius) ComputeHole(RectF rect)
    {
        var camera = cam ?? Scene.MainCamera;
        var canvas = RectTransform.Canvas;
        if (mask is null)
        {
            return (rect.Center, 0);
        }

        var center = rect.Center;
        if (camera is not null && canvas is not null)
        {
            var screen = camera.WorldToScreenPoint(mask.Position);
            center = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        }

        var open = fullScale <= 0 ? 1 : Math.Clamp(mask.LocalScale.X / fullScale, 0, 1);
        return (center, open * (FarthestCorner(rect, center) + RIM));
    }

    private static float FarthestCorner(RectF rect, Vector2 p)
    {
        var dx = MathF.Max(MathF.Abs(p.X - rect.X), MathF.Abs(rect.XMax - p.X));
        var dy = MathF.Max(MathF.Abs(p.Y - rect.Y), MathF.Abs(rect.YMax - p.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
