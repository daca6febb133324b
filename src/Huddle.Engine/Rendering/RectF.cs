using System.Numerics;

namespace Huddle.Engine.Rendering;

/// <summary>An axis-aligned rectangle: X, Y is its minimum corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static RectF FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);

    public RectF Inflate(float amount) => new(X - amount, Y - amount, Width + 2 * amount, Height + 2 * amount);

    /// <summary>The part both rectangles cover; of no width or height where they do not meet.</summary>
    public RectF Intersect(RectF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(XMax, other.XMax) - x), MathF.Max(0, MathF.Min(YMax, other.YMax) - y));
    }

    /// <summary>The part both rectangles cover, or null where they share no area.</summary>
    public RectF? Overlap(RectF other)
    {
        var common = Intersect(other);
        return common.Width > 0 && common.Height > 0 ? common : null;
    }

    /// <summary>Whether this rectangle lies within <paramref name="outer"/>, allowing it to stand out by <paramref name="tolerance"/>.</summary>
    public bool Within(RectF outer, float tolerance = 0) =>
        X >= outer.X - tolerance && Y >= outer.Y - tolerance && XMax <= outer.XMax + tolerance && YMax <= outer.YMax + tolerance;
}
