using System.Numerics;

namespace Huddle.Engine.Rendering;

/// <summary>
/// Draws in a space with y upwards (world units or canvas units) by mapping it onto the window's pixels:
/// pixel = (OriginX + x * Scale, OriginY - y * Scale). Every colour is multiplied by <see cref="Alpha"/>.
/// </summary>
public sealed class Painter
{
    private readonly Vector2[] polygonBuffer = new Vector2[64];

    public Painter(IRenderer renderer)
    {
        Renderer = renderer;
    }

    public IRenderer Renderer { get; }

    public float Scale { get; private set; } = 1;

    public float OriginX { get; private set; }

    public float OriginY { get; private set; }

    public float Alpha { get; set; } = 1;

    public void SetMapping(float scale, float originX, float originY)
    {
        Scale = scale;
        OriginX = originX;
        OriginY = originY;
    }

    public Vector2 ToPixels(Vector2 p) => new(OriginX + p.X * Scale, OriginY - p.Y * Scale);

    public Vector2 ToPixels(Vector3 p) => ToPixels(new Vector2(p.X, p.Y));

    /// <summary>Maps a pixel back into this painter's space.</summary>
    public Vector2 FromPixels(Vector2 pixel) => new((pixel.X - OriginX) / Scale, (OriginY - pixel.Y) / Scale);

    private RectF ToPixelRect(Vector2 center, Vector2 size)
    {
        var c = ToPixels(center);
        return RectF.FromCenter(c, size * Scale);
    }

    private Color Fade(Color c) => Alpha >= 1 ? c : c.WithAlpha(Alpha);

    public void Rect(Vector2 center, Vector2 size, Color color) =>
        Renderer.DrawRect(ToPixelRect(center, size), Fade(color));

    public void RectOutline(Vector2 center, Vector2 size, float thickness, Color color) =>
        Renderer.DrawRectOutline(ToPixelRect(center, size), thickness * Scale, Fade(color));

    public void RoundedRect(Vector2 center, Vector2 size, float radius, Color color) =>
        Renderer.DrawRoundedRect(ToPixelRect(center, size), radius * Scale, Fade(color));

    public void Circle(Vector2 center, float radius, Color color) =>
        Renderer.DrawCircle(ToPixels(center), radius * Scale, Fade(color));

    public void Ring(Vector2 center, float inner, float outer, Color color) =>
        Renderer.DrawRing(ToPixels(center), inner * Scale, outer * Scale, Fade(color));

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        Renderer.DrawLine(ToPixels(from), ToPixels(to), thickness * Scale, Fade(color));

    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        var n = Math.Min(points.Length, polygonBuffer.Length);
        for (var i = 0; i < n; i++)
        {
            polygonBuffer[i] = ToPixels(points[i]);
        }

        Renderer.DrawPolygon(polygonBuffer.AsSpan(0, n), Fade(color));
    }

    /// <summary>Text centred on <paramref name="center"/>; <paramref name="size"/> is the line height in this space's units.</summary>
    public void TextCentered(string text, Vector2 center, float size, Color color)
    {
        var px = size * Scale;
        var measured = Renderer.MeasureText(text, px);
        var c = ToPixels(center);
        Renderer.DrawText(text, new Vector2(c.X - measured.X / 2, c.Y - measured.Y / 2), px, Fade(color));
    }

    /// <summary>Text whose top-left corner is at <paramref name="topLeft"/> (y upwards, so the text runs below it).</summary>
    public void Text(string text, Vector2 topLeft, float size, Color color) =>
        Renderer.DrawText(text, ToPixels(topLeft), size * Scale, Fade(color));

    /// <summary>A rectangle of this space (minimum corner, y upwards) in window pixels (top-left corner, y downwards).</summary>
    public RectF ToPixelRect(RectF rect)
    {
        var a = ToPixels(new Vector2(rect.X, rect.Y));
        var b = ToPixels(new Vector2(rect.XMax, rect.YMax));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>Limits drawing to a rectangle of this space until <see cref="PopClip"/>.</summary>
    public void PushClip(RectF rect) => Renderer.PushClip(ToPixelRect(rect));

    public void PopClip() => Renderer.PopClip();

    /// <summary>The size of a text in this space's units.</summary>
    public Vector2 MeasureText(string text, float size) => Renderer.MeasureText(text, size * Scale) / Scale;
}
