using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>Draws the emblems that tell the colours apart: a heart for red, a diamond for blue, a star for yellow.</summary>
public static class Emblem
{
    private const int STAR_POINTS = 5;

    /// <summary>Draws <paramref name="kind"/> centred on <paramref name="center"/>, about <paramref name="size"/> across.</summary>
    public static void Draw(Painter painter, EmblemKind kind, Vector2 center, float size, Color color)
    {
        switch (kind)
        {
            case EmblemKind.Heart:
                Heart(painter, center, size, color);
                break;
            case EmblemKind.Diamond:
                Diamond(painter, center, size, color);
                break;
            default:
                Star(painter, center, size, color);
                break;
        }
    }

    /// <summary>
    /// A one-shape stand-in for a piece seen from afar, where the full emblem would blur: a dot for the heart,
    /// the diamond itself, a triangle for the star.
    /// </summary>
    public static void DrawSimple(Painter painter, EmblemKind kind, Vector2 center, float size, Color color)
    {
        switch (kind)
        {
            case EmblemKind.Heart:
                Octagon(painter, center, size * 0.4f, color);
                break;
            case EmblemKind.Diamond:
                Diamond(painter, center, size, color);
                break;
            default:
                Span<Vector2> points = stackalloc Vector2[]
                {
                    center + new Vector2(0f, 0.5f) * size,
                    center + new Vector2(0.48f, -0.36f) * size,
                    center + new Vector2(-0.48f, -0.36f) * size,
                };
                painter.Polygon(points, color);
                break;
        }
    }

    /// <summary>A round dot in eight corners: from afar it reads as a circle at a fraction of the triangles.</summary>
    public static void Octagon(Painter painter, Vector2 center, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        for (var i = 0; i < points.Length; i++)
        {
            var a = (i + 0.5f) * MathF.PI / 4;
            points[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }

        painter.Polygon(points, color);
    }

    private static void Heart(Painter painter, Vector2 c, float size, Color color)
    {
        // Two lobes and a point; the renderer fills convex shapes, so the heart is three of them.
        var r = size * 0.27f;
        painter.Circle(c + new Vector2(-0.24f, 0.12f) * size, r, color);
        painter.Circle(c + new Vector2(0.24f, 0.12f) * size, r, color);
        Span<Vector2> point = stackalloc Vector2[]
        {
            c + new Vector2(-0.49f, 0.04f) * size,
            c + new Vector2(0.49f, 0.04f) * size,
            c + new Vector2(0f, -0.5f) * size,
        };
        painter.Polygon(point, color);
    }

    private static void Diamond(Painter painter, Vector2 c, float size, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[]
        {
            c + new Vector2(0f, 0.52f) * size,
            c + new Vector2(0.4f, 0f) * size,
            c + new Vector2(0f, -0.52f) * size,
            c + new Vector2(-0.4f, 0f) * size,
        };
        painter.Polygon(points, color);
    }

    private static void Star(Painter painter, Vector2 c, float size, Color color)
    {
        // A pentagon core with a triangle on each side: every piece convex.
        Span<Vector2> inner = stackalloc Vector2[STAR_POINTS];
        Span<Vector2> outer = stackalloc Vector2[STAR_POINTS];
        var outerRadius = size * 0.55f;
        var innerRadius = size * 0.23f;
        for (var i = 0; i < STAR_POINTS; i++)
        {
            var a = MathF.PI / 2 + i * 2 * MathF.PI / STAR_POINTS;
            var b = a + MathF.PI / STAR_POINTS;
            outer[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outerRadius;
            inner[i] = c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * innerRadius;
        }

        painter.Polygon(inner, color);
        Span<Vector2> tip = stackalloc Vector2[3];
        for (var i = 0; i < STAR_POINTS; i++)
        {
            tip[0] = inner[(i + STAR_POINTS - 1) % STAR_POINTS];
            tip[1] = outer[i];
            tip[2] = inner[i];
            painter.Polygon(tip, color);
        }
    }
}
