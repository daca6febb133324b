using System.Numerics;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// The board's slab under a ground cell. Neighbouring slabs join into one piece whose seams between the tiles
/// form the quiet grid; the thickness drawn a little lower shows only along the board's lower rim, because the
/// cell below, made later, covers it.
/// </summary>
public static class Slab
{
    private const float THICKNESS = 0.14f;

    public static void Draw(Painter painter, Vector2 center)
    {
        painter.Rect(center - new Vector2(0, THICKNESS), Vector2.One, Palette.SlabEdge);
        painter.Rect(center, new Vector2(1.02f), Palette.Grid);
    }
}
