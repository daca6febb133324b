using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>A wall: a raised block whose darker front face shows below its top.</summary>
public sealed class WallLook : Component, IDrawable
{
    private GroundBatch? batch;

    public int SortingOrder { get; set; } = DrawOrder.WALL;

    protected override void OnEnable()
    {
        batch = GroundBatch.For(Scene);
        batch.SignIn(this, Palette.WallTop);
    }

    protected override void OnDisable()
    {
        batch?.SignOut(this);
        batch = null;
    }

    public void Draw(Painter painter)
    {
        var p = Transform.Position;
        var center = new Vector2(p.X, p.Y);
        if (GroundBatch.FromAfar(painter))
        {
            return;
        }

        if (batch is { Crowded: true })
        {
            PieceArt.SoftBox(painter, center - new Vector2(0, 0.03f), new Vector2(0.98f, 0.96f), 0.1f, Palette.WallFace);
            PieceArt.SoftBox(painter, center + new Vector2(0, 0.1f), new Vector2(0.98f, 0.78f), 0.1f, Palette.WallTop);
            return;
        }

        Slab.Draw(painter, center);
        painter.RoundedRect(center - new Vector2(0, 0.03f), new Vector2(0.98f, 0.96f), 0.16f, Palette.WallFace);
        painter.RoundedRect(center + new Vector2(0, 0.1f), new Vector2(0.98f, 0.78f), 0.16f, Palette.WallTop);
        painter.RoundedRect(center + new Vector2(0, 0.4f), new Vector2(0.7f, 0.07f), 0.035f, Palette.WallHighlight);
    }
}
