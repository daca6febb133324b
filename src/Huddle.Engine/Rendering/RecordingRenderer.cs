using System.Numerics;

namespace Huddle.Engine.Rendering;

/// <summary>A renderer that remembers what was drawn, for tests.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public RecordingRenderer(int width = 1080, int height = 1920)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public List<DrawCall> Calls { get; } = new();

    public IEnumerable<string> Texts => Calls.Where(c => c.Kind == "text").Select(c => c.Text!);

    public void Clear(Color color) => Calls.Add(new DrawCall("clear", default, color));

    public void DrawRect(RectF rect, Color color) => Calls.Add(new DrawCall("rect", rect, color));

    public void DrawRectOutline(RectF rect, float thickness, Color color) => Calls.Add(new DrawCall("rect-outline", rect, color));

    public void DrawRoundedRect(RectF rect, float radius, Color color) => Calls.Add(new DrawCall("rounded-rect", rect, color));

    public void DrawCircle(Vector2 center, float radius, Color color) =>
        Calls.Add(new DrawCall("circle", RectF.FromCenter(center, new Vector2(radius * 2)), color));

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) =>
        Calls.Add(new DrawCall("ring", RectF.FromCenter(center, new Vector2(outerRadius * 2)), color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Calls.Add(new DrawCall("line", new RectF(from.X, from.Y, to.X - from.X, to.Y - from.Y), color));

    public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length == 0)
        {
            return;
        }

        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }

        Calls.Add(new DrawCall("polygon", new RectF(minX, minY, maxX - minX, maxY - minY), color));
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        var m = MeasureText(text, size);
        Calls.Add(new DrawCall("text", new RectF(position.X, position.Y, m.X, m.Y), color, text));
    }

    /// <summary>A fixed-width estimate: each character is 0.55 of the line height wide.</summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void PushClip(RectF rect) => Calls.Add(new DrawCall("clip", rect, Color.Transparent));

    public void PopClip() => Calls.Add(new DrawCall("unclip", default, Color.Transparent));

    /// <summary>The text calls, in drawing order.</summary>
    public IEnumerable<DrawCall> TextCalls => Calls.Where(c => c.Kind == "text");
}
