namespace Huddle.Solver;

/// <summary>How a search ended.</summary>
public enum SolveOutcome
{
    Solved,

    /// <summary>Every reachable board was seen and none is won.</summary>
    NoSolution,
    StateLimit,
    TimeLimit,
}
