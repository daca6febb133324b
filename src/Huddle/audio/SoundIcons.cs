using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.Audio;

/// <summary>The sound buttons' pictures, drawn in the button's rectangle: a note for music, a speaker for sound, struck through when off.</summary>
public static class SoundIcons
{
    public static readonly Color INK = new(255, 255, 255);
    public static readonly Color BACKDROP = new(92, 108, 160);
    public static readonly Color STRIKE = new(236, 96, 96);

    public static void MusicOn(Painter p, RectF r) => Music(p, r, on: true);

    public static void MusicOff(Painter p, RectF r) => Music(p, r, on: false);

    public static void SoundOn(Painter p, RectF r) => Speaker(p, r, on: true);

    public static void SoundOff(Painter p, RectF r) => Speaker(p, r, on: false);

    private static void Music(Painter p, RectF r, bool on)
    {
        var s = Backdrop(p, r, on);
        var c = r.Center;
        var ink = on ? INK : INK.WithAlpha(0.6f);
        p.Circle(c + new Vector2(-0.16f, -0.2f) * s, 0.11f * s, ink);
        p.Circle(c + new Vector2(0.18f, -0.14f) * s, 0.11f * s, ink);
        p.Line(c + new Vector2(-0.06f, -0.2f) * s, c + new Vector2(-0.06f, 0.26f) * s, 0.05f * s, ink);
        p.Line(c + new Vector2(0.28f, -0.14f) * s, c + new Vector2(0.28f, 0.32f) * s, 0.05f * s, ink);
        p.Line(c + new Vector2(-0.06f, 0.26f) * s, c + new Vector2(0.28f, 0.32f) * s, 0.08f * s, ink);
        Strike(p, r, s, on);
    }

    private static void Speaker(Painter p, RectF r, bool on)
    {
        var s = Backdrop(p, r, on);
        var c = r.Center;
        var ink = on ? INK : INK.WithAlpha(0.6f);
        p.Rect(c + new Vector2(-0.2f, 0) * s, new Vector2(0.14f, 0.2f) * s, ink);
        Span<Vector2> cone = stackalloc Vector2[]
        {
            c + new Vector2(-0.14f, 0.1f) * s,
            c + new Vector2(0.04f, 0.26f) * s,
            c + new Vector2(0.04f, -0.26f) * s,
            c + new Vector2(-0.14f, -0.1f) * s,
        };
        p.Polygon(cone, ink);
        if (on)
        {
            p.Line(c + new Vector2(0.14f, 0.1f) * s, c + new Vector2(0.14f, -0.1f) * s, 0.045f * s, ink);
            p.Line(c + new Vector2(0.24f, 0.18f) * s, c + new Vector2(0.24f, -0.18f) * s, 0.045f * s, ink);
        }

        Strike(p, r, s, on);
    }

    /// <summary>A round backdrop; returns the icon's size (the rectangle's shorter side).</summary>
    private static float Backdrop(Painter p, RectF r, bool on)
    {
        var s = MathF.Min(r.Width, r.Height);
        p.Circle(r.Center, s / 2, on ? BACKDROP : BACKDROP.WithAlpha(0.7f));
        return s;
    }

    private static void Strike(Painter p, RectF r, float s, bool on)
    {
        if (!on)
        {
            var c = r.Center;
            p.Line(c + new Vector2(-0.3f, 0.3f) * s, c + new Vector2(0.3f, -0.3f) * s, 0.07f * s, STRIKE);
        }
    }
}
