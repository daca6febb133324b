namespace Huddle.Solver;

/// <summary>
/// How far a walk of a level's boards has grown: what the arrays a caller makes after the walk are sized by.
/// </summary>
/// <param name="Boards">Boards found.</param>
/// <param name="Moves">Moves kept, those that could lie on a way to a win.</param>
/// <param name="Live">Boards that may still be won (won ones included), at most.</param>
/// <param name="WidestLayer">Boards at the depth that holds the most, at most.</param>
public readonly record struct GraphSize(long Boards, long Moves, long Live, long WidestLayer);
