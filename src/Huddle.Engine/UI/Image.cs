using Huddle.Engine.Rendering;

namespace Huddle.Engine.UI;

/// <summary>A filled shape in its rectangle: rectangle, rounded rectangle, circle, or whatever a callback draws.</summary>
public sealed class Image : Graphic
{
    private Action<Painter, RectF>? customDraw;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units (scaled with the rectangle).</summary>
    public float CornerRadius { get; set; } = 24;

    /// <summary>
    /// Draws the image when <see cref="Shape"/> is <see cref="ImageShape.Custom"/> (setting it selects that shape):
    /// the painter in canvas units with the alpha of the image and its groups applied, and the rectangle in canvas units.
    /// </summary>
    public Action<Painter, RectF>? CustomDraw
    {
        get => customDraw;
        set
        {
            customDraw = value;
            if (value is not null)
            {
                Shape = ImageShape.Custom;
            }
        }
    }

    protected override void DrawGraphic(Painter painter, RectF rect)
    {
        var color = EffectiveColor;
        switch (Shape)
        {
            case ImageShape.Rectangle:
                painter.Rect(rect.Center, new System.Numerics.Vector2(rect.Width, rect.Height), color);
                break;
            case ImageShape.RoundedRectangle:
                var scale = RectTransform.CanvasScale;
                var radius = CornerRadius * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                painter.RoundedRect(rect.Center, new System.Numerics.Vector2(rect.Width, rect.Height), radius, color);
                break;
            case ImageShape.Circle:
                painter.Circle(rect.Center, MathF.Min(rect.Width, rect.Height) / 2, color);
                break;
            case ImageShape.Custom when customDraw is not null:
                var old = painter.Alpha;
                painter.Alpha = old * Alpha;
                customDraw(painter, rect);
                painter.Alpha = old;
                break;
        }
    }
}
