namespace Huddle.Board;

/// <summary>
/// One undo record: who takes it back, what kind of change it was, and the value before the change (a cell
/// for a move, a <see cref="PlayerState"/> for a wake-up or a death, nothing for a trap that opened).
/// </summary>
public sealed class ActionState
{
    public ActionState(IRevartableAction reverter, string action, object? data)
    {
        this.reverter = reverter;
        this.action = action;
        this.data = data;
    }

    public IRevartableAction reverter { get; }

    public string action { get; }

    public object? data { get; }

    public override string ToString() => $"{action} -- {data}";
}
