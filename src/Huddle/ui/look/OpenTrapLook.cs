using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>An open trap: a dark pit ringed by the broken stubs of its plate.</summary>
public sealed class OpenTrapLook : Component, IDrawable
{
    public int SortingOrder { get; set; } = DrawOrder.OBJECT_TILE;

    public void Draw(Painter painter)
    {
        var p = Transform.Position;
        var center = new Vector2(p.X, p.Y);
        painter.RoundedRect(center, new Vector2(0.82f), 0.14f, Palette.HoleRim);
        painter.RoundedRect(center, new Vector2(0.68f), 0.12f, Palette.HoleCore);
        if (painter.Scale < PieceArt.DETAIL_PIXELS)
        {
            return;
        }

        Span<Vector2> shard = stackalloc Vector2[3];
        for (var i = 0; i < 4; i++)
        {
            // A jagged stub in each corner, turned a quarter each time.
            var a = i * MathF.PI / 2;
            var right = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var up = new Vector2(-right.Y, right.X);
            var corner = center + (right + up) * 0.34f;
            shard[0] = corner;
            shard[1] = corner - right * 0.22f;
            shard[2] = corner - up * 0.22f - right * 0.04f;
            painter.Polygon(shard, Palette.TrapPlateDark);
        }
    }
}
