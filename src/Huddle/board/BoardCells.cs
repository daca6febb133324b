using Huddle.Engine;

namespace Huddle.Board;

/// <summary>
/// The board's cells, so that each lookup is one step instead of a search: a level whose cells fill most of its
/// rectangle gets a flat grid, a sparse one (cells far apart) a table of its cells only. A cell the level text
/// never named gets a slot of its own when something is put there.
/// </summary>
internal sealed class BoardCells
{
    private const int SPARE_GRID_CELLS = 4096;

    private CellInfo[] cells = Array.Empty<CellInfo>();
    private Dictionary<Vector2Int, int>? extra;
    private int minX;
    private int maxY;
    private int width;
    private int height;
    private int used;

    /// <summary>Starts over for a level as read.</summary>
    public void Reset(LevelText level)
    {
        extra = null;
        width = height = used = 0;
        if (level.Bounds() is { } bounds)
        {
            var (low, high) = bounds;
            var area = ((long)high.X - low.X + 1) * ((long)high.Y - low.Y + 1);
            if (area <= level.Cells.Count * 4L + SPARE_GRID_CELLS)
            {
                minX = low.X;
                maxY = high.Y;
                width = high.X - low.X + 1;
                height = high.Y - low.Y + 1;
                used = (int)area;
            }
        }

        if (cells.Length < used || cells.Length > Math.Max(used, 16) * 4)
        {
            cells = new CellInfo[used];
        }
        else
        {
            Array.Clear(cells);
        }

        if (used == 0)
        {
            // Sparse: every named cell gets a slot in the table.
            foreach (var cell in level.Cells)
            {
                SlotFor(cell.Position);
            }
        }
    }

    /// <summary>The cell's slot, or -1 when nothing was ever put there.</summary>
    public int SlotOf(Vector2Int p)
    {
        var column = p.X - minX;
        var row = maxY - p.Y;
        if ((uint)column < (uint)width && (uint)row < (uint)height)
        {
            return column + row * width;
        }

        return extra is not null && extra.TryGetValue(p, out var slot) ? slot : -1;
    }

    /// <summary>The cell's slot, made when the cell had none.</summary>
    public int SlotFor(Vector2Int p)
    {
        var slot = SlotOf(p);
        if (slot >= 0)
        {
            return slot;
        }

        extra ??= new Dictionary<Vector2Int, int>();
        slot = used++;
        if (slot >= cells.Length)
        {
            Array.Resize(ref cells, Math.Max(16, cells.Length * 2));
        }

        extra[p] = slot;
        return slot;
    }

    public ref CellInfo this[int slot] => ref cells[slot];

    /// <summary>The cell's record for changing, made when the cell had none.</summary>
    public ref CellInfo At(Vector2Int p) => ref cells[SlotFor(p)];

    public Player? FirstPiece(Vector2Int p)
    {
        var slot = SlotOf(p);
        return slot < 0 ? null : cells[slot].First;
    }

    public TileBase? Ground(Vector2Int p)
    {
        var slot = SlotOf(p);
        return slot < 0 ? null : cells[slot].Ground;
    }

    public TileBase? ObjectTile(Vector2Int p)
    {
        var slot = SlotOf(p);
        return slot < 0 ? null : cells[slot].Object;
    }

    public bool IsGoal(Vector2Int p)
    {
        var slot = SlotOf(p);
        return slot >= 0 && cells[slot].Goal;
    }
}
