using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.Benchmarks;

/// <summary>A renderer that only counts what it is asked to draw: the CPU side of a frame without a window.</summary>
public sealed class NullRenderer : IRenderer
{
    public NullRenderer(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public int Calls { get; private set; }

    public void Clear(Color color) => Calls++;

    public void DrawRect(RectF rect, Color color) => Calls++;

    public void DrawRectOutline(RectF rect, float thickness, Color color) => Calls++;

    public void DrawRoundedRect(RectF rect, float radius, Color color) => Calls++;

    public void DrawCircle(Vector2 center, float radius, Color color) => Calls++;

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) => Calls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls++;

    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;

    public void DrawText(string text, Vector2 position, float size, Color color) => Calls++;

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void PushClip(RectF rect) => Calls++;

    public void PopClip() => Calls++;

    public void ResetCount() => Calls = 0;
}
