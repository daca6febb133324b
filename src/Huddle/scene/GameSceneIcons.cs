using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.SceneSetup;

/// <summary>The symbols on the screens' buttons, drawn from lines, discs and triangles around a centre.</summary>
public static class GameSceneIcons
{
    public static void Pause(Painter p, Vector2 c, float s, Color color)
    {
        var bar = new Vector2(s * 0.2f, s * 0.7f);
        p.RoundedRect(c - new Vector2(s * 0.18f, 0), bar, s * 0.08f, color);
        p.RoundedRect(c + new Vector2(s * 0.18f, 0), bar, s * 0.08f, color);
    }

    /// <summary>An arrow curling up and back over to the left: take back a move.</summary>
    public static void Undo(Painter p, Vector2 c, float s, Color color)
    {
        var r = s * 0.3f;
        var centre = c + new Vector2(s * 0.06f, -s * 0.02f);
        Arc(p, centre, r, -50, 175, s * 0.12f, color);
        var end = centre + Polar(r, 175);
        Arrowhead(p, end + new Vector2(0, -s * 0.06f), new Vector2(-0.1f, -1), s * 0.34f, color);
    }

    /// <summary>Undo's arrow seen in a mirror, curling over to the right: play a taken-back move again.</summary>
    public static void Redo(Painter p, Vector2 c, float s, Color color)
    {
        var r = s * 0.3f;
        var centre = c + new Vector2(-s * 0.06f, -s * 0.02f);
        Arc(p, centre, r, 230, 5, s * 0.12f, color);
        var end = centre + Polar(r, 5);
        Arrowhead(p, end + new Vector2(0, -s * 0.06f), new Vector2(0.1f, -1), s * 0.34f, color);
    }

    /// <summary>An almost closed circle with an arrowhead: start over.</summary>
    public static void Restart(Painter p, Vector2 c, float s, Color color)
    {
        var r = s * 0.33f;
        Arc(p, c, r, 120, -190, s * 0.12f, color);
        var tip = c + Polar(r, 120);
        Arrowhead(p, tip, new Vector2(0.85f, 0.5f), s * 0.3f, color);
    }

    /// <summary>A triangle pointing right: play.</summary>
    public static void Play(Painter p, Vector2 c, float s, Color color)
    {
        Span<Vector2> tri = stackalloc Vector2[]
        {
            c + new Vector2(-s * 0.26f, s * 0.34f),
            c + new Vector2(s * 0.36f, 0),
            c + new Vector2(-s * 0.26f, -s * 0.34f),
        };
        p.Polygon(tri, color);
    }

    /// <summary>An arrow pointing left: back.</summary>
    public static void Back(Painter p, Vector2 c, float s, Color color)
    {
        p.Line(c + new Vector2(s * 0.36f, 0), c - new Vector2(s * 0.05f, 0), s * 0.13f, color);
        Arrowhead(p, c - new Vector2(s * 0.2f, 0), new Vector2(-1, 0), s * 0.6f, color);
    }

    /// <summary>Four small squares: the level grid.</summary>
    public static void Grid(Painter p, Vector2 c, float s, Color color)
    {
        var cell = new Vector2(s * 0.3f);
        for (var i = 0; i < 4; i++)
        {
            var offset = new Vector2(i % 2 == 0 ? -1 : 1, i < 2 ? 1 : -1) * s * 0.19f;
            p.RoundedRect(c + offset, cell, s * 0.07f, color);
        }
    }

    /// <summary>A pencil leaning to the right, point down: make a level.</summary>
    public static void Pencil(Painter p, Vector2 c, float s, Color color)
    {
        // Along the pencil from its point (lower left) to its end (upper right), and across it.
        var along = Vector2.Normalize(new Vector2(1, 1));
        var across = new Vector2(-along.Y, along.X) * (s * 0.13f);
        var point = c - along * (s * 0.42f);
        var woodStart = point + along * (s * 0.24f);
        var end = c + along * (s * 0.42f);
        Span<Vector2> tip = stackalloc Vector2[] { point, woodStart - across, woodStart + across };
        p.Polygon(tip, color);
        Span<Vector2> body = stackalloc Vector2[]
        {
            woodStart + along * (s * 0.04f) - across,
            end - along * (s * 0.16f) - across,
            end - along * (s * 0.16f) + across,
            woodStart + along * (s * 0.04f) + across,
        };
        p.Polygon(body, color);
        Span<Vector2> rubber = stackalloc Vector2[]
        {
            end - along * (s * 0.12f) - across,
            end - across,
            end + across,
            end - along * (s * 0.12f) + across,
        };
        p.Polygon(rubber, color);
    }

    /// <summary>A board of three by three cells drawn in lines: a level's grid to edit.</summary>
    public static void Board(Painter p, Vector2 c, float s, Color color)
    {
        var half = s * 0.38f;
        var line = s * 0.09f;
        p.RectOutline(c, new Vector2(half * 2, half * 2), line, color);
        for (var i = 1; i <= 2; i++)
        {
            var at = -half + i * half * 2 / 3;
            p.Line(c + new Vector2(at, -half), c + new Vector2(at, half), line, color);
            p.Line(c + new Vector2(-half, at), c + new Vector2(half, at), line, color);
        }
    }

    /// <summary>A sheet with a folded corner and lines of text: a level of one's own.</summary>
    public static void Sheet(Painter p, Vector2 c, float s, Color color)
    {
        p.RoundedRect(c, new Vector2(s * 0.6f, s * 0.8f), s * 0.08f, color);
        for (var i = 0; i < 3; i++)
        {
            p.Rect(c + new Vector2(0, s * (0.18f - i * 0.17f)), new Vector2(s * 0.36f, s * 0.06f), Color.White.WithAlpha(0.7f * color.A / 255f));
        }
    }

    /// <summary>A house: the home screen.</summary>
    public static void Home(Painter p, Vector2 c, float s, Color color)
    {
        Span<Vector2> roof = stackalloc Vector2[]
        {
            c + new Vector2(-s * 0.42f, s * 0.02f),
            c + new Vector2(0, s * 0.4f),
            c + new Vector2(s * 0.42f, s * 0.02f),
        };
        p.Polygon(roof, color);
        p.Rect(c - new Vector2(0, s * 0.18f), new Vector2(s * 0.56f, s * 0.4f), color);
    }

    /// <summary>A light bulb with a glint and a screwed base: a hint.</summary>
    public static void Bulb(Painter p, Vector2 c, float s, Color color)
    {
        var glass = c + new Vector2(0, s * 0.12f);
        p.Circle(glass, s * 0.3f, color);
        Span<Vector2> neck = stackalloc Vector2[]
        {
            glass + new Vector2(-s * 0.24f, -s * 0.16f),
            glass + new Vector2(s * 0.24f, -s * 0.16f),
            glass + new Vector2(s * 0.13f, -s * 0.36f),
            glass + new Vector2(-s * 0.13f, -s * 0.36f),
        };
        p.Polygon(neck, color);
        p.Circle(glass + new Vector2(-s * 0.1f, s * 0.1f), s * 0.07f, Color.White.WithAlpha(0.75f * color.A / 255f));
        for (var i = 0; i < 2; i++)
        {
            p.RoundedRect(c - new Vector2(0, s * (0.3f + i * 0.1f)), new Vector2(s * (0.26f - i * 0.06f), s * 0.07f), s * 0.03f, color);
        }
    }

    public static void Padlock(Painter p, Vector2 c, float s, Color color)
    {
        p.Ring(c + new Vector2(0, s * 0.12f), s * 0.16f, s * 0.26f, color);
        p.RoundedRect(c - new Vector2(0, s * 0.14f), new Vector2(s * 0.64f, s * 0.48f), s * 0.1f, color);
    }

    public static void Star(Painter p, Vector2 c, float s, Color color)
    {
        Span<Vector2> tri = stackalloc Vector2[3];
        for (var i = 0; i < 5; i++)
        {
            var a = 90 + i * 72;
            tri[0] = c + Polar(s * 0.5f, a);
            tri[1] = c + Polar(s * 0.2f, a + 36);
            tri[2] = c + Polar(s * 0.2f, a - 36);
            p.Polygon(tri, color);
        }

        p.Circle(c, s * 0.21f, color);
    }

    private static void Arc(Painter p, Vector2 c, float r, float fromDegrees, float toDegrees, float thickness, Color color)
    {
        const int STEPS = 14;
        var previous = c + Polar(r, fromDegrees);
        for (var i = 1; i <= STEPS; i++)
        {
            var next = c + Polar(r, fromDegrees + (toDegrees - fromDegrees) * i / STEPS);
            p.Line(previous, next, thickness, color);
            p.Circle(next, thickness / 2, color);
            previous = next;
        }
    }

    /// <summary>A filled arrowhead about <paramref name="tip"/>, pointing along <paramref name="direction"/>.</summary>
    public static void Arrowhead(Painter p, Vector2 tip, Vector2 direction, float size, Color color)
    {
        var d = Vector2.Normalize(direction);
        var side = new Vector2(-d.Y, d.X);
        Span<Vector2> tri = stackalloc Vector2[]
        {
            tip + d * size * 0.5f,
            tip - d * size * 0.3f + side * size * 0.45f,
            tip - d * size * 0.3f - side * size * 0.45f,
        };
        p.Polygon(tri, color);
    }

    private static Vector2 Polar(float r, float degrees)
    {
        var a = degrees * MathF.PI / 180;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
