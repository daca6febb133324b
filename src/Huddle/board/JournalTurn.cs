using Huddle.Engine;

namespace Huddle.Board;

/// <summary>
/// One entry of the undo journal: the records of one move, or of a restart, with the direction the move took
/// (zero for a restart) and the board's move count once it was made.
/// </summary>
internal readonly record struct JournalTurn(ActionState[] Records, Vector2Int Direction, int CountAfter)
{
    public bool IsRestart => Direction == Vector2Int.Zero;
}
