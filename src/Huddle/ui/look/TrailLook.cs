using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>A trail copy of a plain piece: a faint body that catches up with the piece after a slide.</summary>
public sealed class TrailLook : Component, IDrawable
{
    public Color Color { get; set; } = Palette.Red.Body.WithAlpha(0.35f);

    public int SortingOrder { get; set; } = DrawOrder.TRAIL;

    public void Draw(Painter painter)
    {
        // At rest a copy hides behind its piece: only a copy still catching up is worth drawing.
        var p = Transform.Position;
        if (Transform.Parent is { } piece && Vector3.DistanceSquared(piece.Position, p) < 0.0004f)
        {
            return;
        }

        PieceArt.Silhouette(painter, new Vector2(p.X, p.Y), Transform.LossyScale.X * 0.9f, Color);
    }
}
