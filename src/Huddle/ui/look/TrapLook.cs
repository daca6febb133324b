using System.Numerics;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// The closed hidden trap: a bolted plate whose spikes poke up and sink back ("spike_idle"); when a piece has
/// crossed it ("broken") the plate cracks and its quarters fall apart over the pit below.
/// </summary>
public sealed class TrapLook : Component, IDrawable
{
    public const string SPIKE_IDLE = HiddenHoldTrap.SPIKE_IDLE;
    public const string BROKEN = HiddenHoldTrap.BROKEN;
    public const float SPIKE_TIME = 1.6f;

    /// <summary>The plate falls apart in the time the trap takes to show its open look.</summary>
    public const float BROKEN_TIME = HiddenHoldTrap.OPEN_LOOK_DELAY;

    private static readonly Vector2[] Corners =
    {
        new(-1, 1), new(1, 1), new(1, -1), new(-1, -1),
    };

    public SkeletonAnimation? anim;

    public int SortingOrder { get; set; } = DrawOrder.OBJECT_TILE;

    /// <summary>Gives a trap's spikes their two animations.</summary>
    public static void Define(SkeletonAnimation anim)
    {
        anim.Define(SPIKE_IDLE, SPIKE_TIME).Define(BROKEN, BROKEN_TIME);
    }

    public void Draw(Painter painter)
    {
        var p = Transform.Position;
        var center = new Vector2(p.X, p.Y);
        if (anim is { CurrentName: BROKEN })
        {
            Breaking(painter, center, anim.Phase);
            return;
        }

        var phase = anim is null ? 0 : anim.Phase;
        Plate(painter, center);
        var rise = MathF.Max(0, MathF.Sin(phase * 2 * MathF.PI));
        for (var i = 0; i < Corners.Length; i++)
        {
            Spike(painter, center + Corners[i] * 0.16f, 0.1f + 0.1f * rise);
        }
    }

    private static void Plate(Painter painter, Vector2 center)
    {
        painter.RoundedRect(center, new Vector2(0.8f), 0.12f, Palette.TrapPlateDark);
        painter.RoundedRect(center + new Vector2(0, 0.02f), new Vector2(0.72f), 0.1f, Palette.TrapPlate);
        if (painter.Scale < PieceArt.DETAIL_PIXELS)
        {
            return;
        }

        for (var i = 0; i < Corners.Length; i++)
        {
            painter.Circle(center + Corners[i] * 0.3f, 0.03f, Palette.TrapPlateDark);
        }
    }

    private static void Spike(Painter painter, Vector2 foot, float height)
    {
        Span<Vector2> half = stackalloc Vector2[3];
        half[0] = foot + new Vector2(-0.09f, -0.05f);
        half[1] = foot + new Vector2(0, -0.05f + height);
        half[2] = foot + new Vector2(0, -0.05f);
        painter.Polygon(half, Palette.Spike);
        half[0] = foot + new Vector2(0.09f, -0.05f);
        painter.Polygon(half, Palette.SpikeShade);
    }

    private static void Breaking(Painter painter, Vector2 center, float u)
    {
        // The pit opens under the plate while the cracks run and the quarters drop away.
        painter.RoundedRect(center, new Vector2(0.3f + 0.45f * u), 0.15f, Palette.HoleCore);
        if (u < 0.35f)
        {
            Plate(painter, center);
            var k = u / 0.35f;
            painter.Line(center, center + new Vector2(0.34f, 0.1f) * k, 0.03f, Palette.Crack);
            painter.Line(center, center + new Vector2(-0.3f, -0.2f) * k, 0.03f, Palette.Crack);
            painter.Line(center, center + new Vector2(-0.05f, 0.36f) * k, 0.03f, Palette.Crack);
            painter.Line(center, center + new Vector2(0.1f, -0.35f) * k, 0.03f, Palette.Crack);
            return;
        }

        var fall = (u - 0.35f) / 0.65f;
        var size = 0.36f * (1 - 0.6f * fall);
        var plate = Palette.TrapPlate.WithAlpha(1 - fall);
        for (var i = 0; i < Corners.Length; i++)
        {
            var at = center + Corners[i] * (0.19f + 0.12f * fall) - new Vector2(0, 0.15f * fall * fall);
            painter.RoundedRect(at, new Vector2(size), 0.06f, plate);
        }
    }
}
