namespace Huddle.Solver;

/// <summary>How a search ended.</summary>
public enum SolveOutcome
{
    /// <summary>A shortest solution was found.</summary>
    Solved,

    /// <summary>Every reachable board was seen and none is won: proven that the level cannot be won from here.</summary>
    NoSolution,

    /// <summary>The search stopped at its state limit (or the memory budget) without an answer.</summary>
    StateLimit,

    /// <summary>The search stopped at its time limit without an answer.</summary>
    TimeLimit,

    /// <summary>The caller's cancellation token stopped the search without an answer.</summary>
    Cancelled,

    /// <summary>
    /// The board was not searched: a living piece stands where no piece of the level can, so the search cannot
    /// hold it. Nothing is known about the board.
    /// </summary>
    Unsearchable,
}
