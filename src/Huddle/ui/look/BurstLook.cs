using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// Draws the bursts of a piece's particle effects while they play. A burst stays where it began, even if the
/// piece carrying the effect slides on. One look serves all the effects of a piece, so an idle piece costs the
/// frame next to nothing.
/// </summary>
public sealed class BurstLook : Component, IDrawable
{
    private const int DUST_PUFFS = 3;
    private const int RAYS = 3;
    private const int DROPS = 7;
    private const int SPARKLES = 6;

    private readonly List<Burst> bursts = new();

    public int SortingOrder { get; set; } = DrawOrder.EFFECT;

    public IReadOnlyList<Burst> Bursts => bursts;

    public void Add(ParticleEffect effect, BurstStyle style, Color color) => bursts.Add(new Burst(effect, style, color));

    public void Draw(Painter painter)
    {
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (burst.Effect.IsPlaying)
            {
                Draw(painter, burst);
            }
        }
    }

    private static void Draw(Painter painter, Burst burst)
    {
        var effect = burst.Effect;
        if (effect.PlayCount != burst.SeenPlays)
        {
            var p = effect.Transform.Position;
            burst.SeenPlays = effect.PlayCount;
            burst.Origin = new Vector2(p.X, p.Y);
        }

        var origin = burst.Origin;
        var u = effect.Progress;
        var fade = burst.Color.WithAlpha(1 - u);
        var dir = effect.Direction;
        switch (burst.Style)
        {
            case BurstStyle.Dust:
                Dust(painter, origin, u, dir, fade);
                break;
            case BurstStyle.Impact:
                Impact(painter, origin, u, dir, fade);
                break;
            case BurstStyle.Splash:
                Splash(painter, origin, u, fade);
                break;
            default:
                Sparkle(painter, origin, u, fade);
                break;
        }
    }

    private static void Dust(Painter painter, Vector2 origin, float u, Vector2 dir, Color color)
    {
        // Puffs behind the piece's back edge, drifting back and growing as they fade.
        var back = -dir;
        var side = new Vector2(-back.Y, back.X);
        for (var i = 0; i < DUST_PUFFS; i++)
        {
            var spread = (i - 1) * 0.22f;
            var at = origin + back * (0.3f + 0.25f * u) + side * spread * (0.6f + u) + new Vector2(0, -0.22f);
            painter.Circle(at, (0.07f + 0.06f * u) * (i == 1 ? 1.2f : 1f), color);
        }
    }

    private static void Impact(Painter painter, Vector2 origin, float u, Vector2 dir, Color color)
    {
        // Rays fanning out from the bumped side.
        var edge = origin + dir * 0.42f;
        for (var i = 0; i < RAYS; i++)
        {
            var angle = MathF.Atan2(dir.Y, dir.X) + (i - 1) * 0.55f;
            var ray = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var from = edge + ray * (0.05f + 0.18f * u);
            painter.Line(from, from + ray * 0.14f * (1 - u), 0.045f, color);
        }
    }

    private static void Splash(Painter painter, Vector2 origin, float u, Color color)
    {
        painter.Ring(origin, 0.2f + 0.35f * u, 0.24f + 0.38f * u, color.WithAlpha(0.6f));
        for (var i = 0; i < DROPS; i++)
        {
            var angle = i * 2 * MathF.PI / DROPS + 0.3f;
            var ray = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            painter.Circle(origin + ray * (0.15f + 0.45f * u) - new Vector2(0, 0.2f * u * u), 0.07f * (1 - 0.5f * u), color);
        }
    }

    private static void Sparkle(Painter painter, Vector2 origin, float u, Color color)
    {
        Span<Vector2> star = stackalloc Vector2[4];
        for (var i = 0; i < SPARKLES; i++)
        {
            var angle = i * 2 * MathF.PI / SPARKLES + 0.5f;
            var at = origin + new Vector2(MathF.Cos(angle) * 0.42f, MathF.Sin(angle) * 0.3f + 0.5f * u);
            var twinkle = 0.06f + 0.05f * MathF.Sin((u * 3 + i * 0.4f) * MathF.PI);
            star[0] = at + new Vector2(0, twinkle * 1.6f);
            star[1] = at + new Vector2(twinkle * 0.6f, 0);
            star[2] = at + new Vector2(0, -twinkle * 1.6f);
            star[3] = at + new Vector2(-twinkle * 0.6f, 0);
            painter.Polygon(star, color);
            star[0] = at + new Vector2(twinkle * 1.6f, 0);
            star[1] = at + new Vector2(0, twinkle * 0.6f);
            star[2] = at + new Vector2(-twinkle * 1.6f, 0);
            star[3] = at + new Vector2(0, -twinkle * 0.6f);
            painter.Polygon(star, color);
        }
    }
}
