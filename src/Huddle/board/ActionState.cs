using Huddle.Engine;

namespace Huddle.Board;

/// <summary>
/// One undo record: who takes it back, what kind of change it was, and the value before the change (a cell
/// for a move, a <see cref="PlayerState"/> for a wake-up or a death, nothing for a trap that opened).
/// A move's cell is kept as it is, so that a turn of thousands of moves records them without a copy on the heap.
/// </summary>
public readonly struct ActionState
{
    // Marks a record whose value is the cell field.
    private static readonly object CELL = new();

    private readonly object? payload;
    private readonly Vector2Int cell;

    public ActionState(IRevartableAction reverter, string action, object? data)
    {
        this.reverter = reverter;
        this.action = action;
        if (data is Vector2Int position)
        {
            payload = CELL;
            cell = position;
        }
        else
        {
            payload = data;
        }
    }

    public ActionState(IRevartableAction reverter, string action, Vector2Int before)
    {
        this.reverter = reverter;
        this.action = action;
        payload = CELL;
        cell = before;
    }

    public IRevartableAction reverter { get; }

    public string action { get; }

    public object? data => ReferenceEquals(payload, CELL) ? cell : payload;

    /// <summary>The cell before the change, when the record holds one.</summary>
    public bool TryGetCell(out Vector2Int before)
    {
        before = cell;
        return ReferenceEquals(payload, CELL);
    }

    public override string ToString() => $"{action} -- {data}";
}
