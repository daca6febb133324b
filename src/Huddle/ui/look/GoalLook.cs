using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>A goal: a glowing target on a glowing tile, its halo breathing.</summary>
public sealed class GoalLook : Component, IDrawable
{
    private const float PULSE_TIME = 1.8f;

    private GroundBatch? batch;

    public int SortingOrder { get; set; } = DrawOrder.OBJECT_TILE;

    protected override void OnEnable() => batch = GroundBatch.For(Scene);

    public void Draw(Painter painter)
    {
        var p = Transform.Position;
        var center = new Vector2(p.X, p.Y);
        if (GroundBatch.FromAfar(painter) || batch is { Crowded: true })
        {
            Emblem.Octagon(painter, center, 0.42f, Palette.Goal);
            Emblem.Octagon(painter, center, 0.18f, Palette.GoalCore);
            return;
        }

        var pulse = 0.5f + 0.5f * MathF.Sin(Scene.Time * 2 * MathF.PI / PULSE_TIME + p.X * 0.7f + p.Y * 0.3f);
        // The tile itself glows too, so that a goal still shows around the piece standing on it.
        painter.RoundedRect(center, new Vector2(0.9f), 0.14f, Palette.GoalGlow.WithAlpha(0.3f + 0.15f * pulse));
        painter.Circle(center, 0.44f + 0.02f * pulse, Palette.GoalGlow.WithAlpha(0.22f + 0.18f * pulse));
        painter.Ring(center, 0.32f, 0.4f, Palette.Goal);
        painter.Ring(center, 0.16f, 0.23f, Palette.Goal.WithAlpha(0.85f));
        painter.Circle(center, 0.08f, Palette.GoalCore);
    }
}
