using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// A goal: a glowing target on a glowing tile, its halo breathing. On a colour floor it is rings alone, open in
/// the middle, so the floor's tint and emblem still say which colour the goal takes.
/// </summary>
public sealed class GoalLook : Component, IDrawable
{
    private const float PULSE_TIME = 1.8f;

    private GroundBatch? batch;
    private FloorLook? floor;
    private bool floorLooked;

    public int SortingOrder { get; set; } = DrawOrder.OBJECT_TILE;

    protected override void OnEnable()
    {
        batch = GroundBatch.For(Scene);
        floorLooked = false;
    }

    /// <summary>True when the goal stands on a floor of one colour, whose emblem it leaves in sight.</summary>
    public bool OnColourFloor
    {
        get
        {
            // The floor may be made after the goal on its cell, so it is looked up when first needed.
            if (!floorLooked && batch is not null)
            {
                var p = Transform.Position;
                floor = batch.FloorAt(new Vector2Int((int)MathF.Round(p.X), (int)MathF.Round(p.Y)));
                floorLooked = true;
            }

            return floor?.Emblem is not null;
        }
    }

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
        if (OnColourFloor)
        {
            // A frame round the tile's edge shows past a piece standing on the goal; the rings leave the emblem clear.
            painter.RectOutline(center, new Vector2(0.84f), 0.05f + 0.02f * pulse, Palette.GoalGlow.WithAlpha(0.55f + 0.25f * pulse));
            painter.Ring(center, 0.4f, 0.46f + 0.02f * pulse, Palette.GoalGlow.WithAlpha(0.35f + 0.2f * pulse));
            painter.Ring(center, 0.33f, 0.4f, Palette.Goal);
            return;
        }

        // The tile itself glows too, so that a goal still shows around the piece standing on it.
        painter.RoundedRect(center, new Vector2(0.9f), 0.14f, Palette.GoalGlow.WithAlpha(0.3f + 0.15f * pulse));
        painter.Circle(center, 0.44f + 0.02f * pulse, Palette.GoalGlow.WithAlpha(0.22f + 0.18f * pulse));
        painter.Ring(center, 0.32f, 0.4f, Palette.Goal);
        painter.Ring(center, 0.16f, 0.23f, Palette.Goal.WithAlpha(0.85f));
        painter.Circle(center, 0.08f, Palette.GoalCore);
    }
}
