using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;

namespace Huddle.UI.Look;

/// <summary>
/// The board's slab under a cell. Neighbouring slabs join into one piece whose seams between the tiles form the
/// quiet grid; the edge copy, drawn lower and a little further down, shows the slab's thickness along the board's
/// lower rim.
/// </summary>
public sealed class SlabLook : Component, IDrawable
{
    private const float THICKNESS = 0.14f;

    private bool edge;

    public bool Edge
    {
        get => edge;
        set
        {
            edge = value;
            SortingOrder = value ? DrawOrder.SLAB_EDGE : DrawOrder.SLAB;
        }
    }

    public int SortingOrder { get; private set; } = DrawOrder.SLAB;

    public void Draw(Painter painter)
    {
        var p = Transform.Position;
        var center = new Vector2(p.X, p.Y);
        if (edge)
        {
            painter.Rect(center - new Vector2(0, THICKNESS), new Vector2(1.02f, 1f), Palette.SlabEdge);
        }
        else
        {
            painter.Rect(center, new Vector2(1.02f, 1.02f), Palette.Grid);
        }
    }
}
