using Huddle.Engine;

namespace Huddle.Board;

/// <summary>
/// The living pieces by cell, each cell's pieces in piece-list order, so that "the first piece on this cell"
/// is found without scanning the piece list. Almost every cell holds one piece; stacks are kept aside.
/// </summary>
internal sealed class PieceCellIndex
{
    private readonly Dictionary<Vector2Int, Player> first = new();
    private readonly Dictionary<Vector2Int, List<Player>> stacks = new();

    public int Count { get; private set; }

    public Player? First(Vector2Int cell) => first.GetValueOrDefault(cell);

    public bool Contains(Vector2Int cell) => first.ContainsKey(cell);

    /// <summary>How many pieces stand on the cell.</summary>
    public int CountAt(Vector2Int cell) =>
        stacks.TryGetValue(cell, out var stack) ? stack.Count : first.ContainsKey(cell) ? 1 : 0;

    /// <summary>Every piece on the cell, in piece-list order.</summary>
    public void CopyTo(Vector2Int cell, List<Player> results)
    {
        if (stacks.TryGetValue(cell, out var stack))
        {
            results.AddRange(stack);
        }
        else if (first.TryGetValue(cell, out var only))
        {
            results.Add(only);
        }
    }

    public void Add(Player piece, Vector2Int cell)
    {
        Count++;
        if (!first.TryGetValue(cell, out var head))
        {
            first[cell] = piece;
            return;
        }

        if (!stacks.TryGetValue(cell, out var stack))
        {
            stack = new List<Player>(2) { head };
            stacks[cell] = stack;
        }

        var at = stack.Count;
        while (at > 0 && stack[at - 1].ListIndex > piece.ListIndex)
        {
            at--;
        }

        stack.Insert(at, piece);
        first[cell] = stack[0];
    }

    public void Remove(Player piece, Vector2Int cell)
    {
        if (stacks.TryGetValue(cell, out var stack))
        {
            if (!stack.Remove(piece))
            {
                return;
            }

            Count--;
            first[cell] = stack[0];
            if (stack.Count == 1)
            {
                stacks.Remove(cell);
            }

            return;
        }

        if (first.TryGetValue(cell, out var only) && only == piece)
        {
            first.Remove(cell);
            Count--;
        }
    }

    public void Clear()
    {
        first.Clear();
        stacks.Clear();
        Count = 0;
    }
}
