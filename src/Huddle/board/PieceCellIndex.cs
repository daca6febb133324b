using Huddle.Engine;

namespace Huddle.Board;

/// <summary>
/// The living pieces by cell, each cell's pieces in piece-list order, so that "the first piece on this cell"
/// is found without scanning the piece list. Almost every cell holds one piece; stacks are kept aside.
/// </summary>
internal sealed class PieceCellIndex
{
    private readonly BoardCells cells;

    public PieceCellIndex(BoardCells cells)
    {
        this.cells = cells;
    }

    public int Count { get; private set; }

    public Player? First(Vector2Int cell) => cells.FirstPiece(cell);

    public bool Contains(Vector2Int cell) => cells.FirstPiece(cell) is not null;

    /// <summary>How many pieces stand on the cell.</summary>
    public int CountAt(Vector2Int cell)
    {
        var slot = cells.SlotOf(cell);
        if (slot < 0)
        {
            return 0;
        }

        ref var info = ref cells[slot];
        return info.Stack?.Count ?? (info.First is null ? 0 : 1);
    }

    /// <summary>Every piece on the cell, in piece-list order.</summary>
    public void CopyTo(Vector2Int cell, List<Player> results)
    {
        var slot = cells.SlotOf(cell);
        if (slot < 0)
        {
            return;
        }

        ref var info = ref cells[slot];
        if (info.Stack is { } stack)
        {
            results.AddRange(stack);
        }
        else if (info.First is { } only)
        {
            results.Add(only);
        }
    }

    public void Add(Player piece, Vector2Int cell)
    {
        Count++;
        ref var info = ref cells.At(cell);
        if (info.First is not { } head)
        {
            info.First = piece;
            return;
        }

        var stack = info.Stack ??= new List<Player>(2) { head };
        var at = stack.Count;
        while (at > 0 && stack[at - 1].ListIndex > piece.ListIndex)
        {
            at--;
        }

        stack.Insert(at, piece);
        info.First = stack[0];
    }

    public void Remove(Player piece, Vector2Int cell)
    {
        var slot = cells.SlotOf(cell);
        if (slot < 0)
        {
            return;
        }

        ref var info = ref cells[slot];
        if (info.Stack is { } stack)
        {
            if (!stack.Remove(piece))
            {
                return;
            }

            Count--;
            info.First = stack[0];
            if (stack.Count == 1)
            {
                info.Stack = null;
            }

            return;
        }

        if (info.First == piece)
        {
            info.First = null;
            Count--;
        }
    }

    public void Clear() => Count = 0;
}
