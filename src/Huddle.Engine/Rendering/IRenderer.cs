using System.Numerics;

namespace Huddle.Engine.Rendering;

/// <summary>
/// What the backend draws with. Coordinates are window pixels with the origin at the top-left corner and y
/// downwards; sizes are pixels. Alpha is in the colours.
/// </summary>
public interface IRenderer
{
    int Width { get; }

    int Height { get; }

    void Clear(Color color);

    void DrawRect(RectF rect, Color color);

    void DrawRectOutline(RectF rect, float thickness, Color color);

    /// <summary><paramref name="radius"/> in pixels; clamped to half the shorter side.</summary>
    void DrawRoundedRect(RectF rect, float radius, Color color);

    void DrawCircle(Vector2 center, float radius, Color color);

    void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>A convex polygon, points in order around it (either direction).</summary>
    void DrawPolygon(ReadOnlySpan<Vector2> points, Color color);

    /// <summary>Text whose top-left corner is at <paramref name="position"/>; <paramref name="size"/> is the line height.</summary>
    void DrawText(string text, Vector2 position, float size, Color color);

    Vector2 MeasureText(string text, float size);

    /// <summary>Limits drawing to a rectangle until <see cref="PopClip"/>.</summary>
    void PushClip(RectF rect);

    void PopClip();
}
