namespace Huddle.Solver;

/// <summary>The end of a search: a shortest solution when there is one, and what the search cost.</summary>
/// <param name="Moves">The requests to make, one letter L, R, U or D each; empty when the level starts won.</param>
/// <param name="MoveCount">Moves the game counts; a request that only wakes pieces is not one.</param>
/// <param name="States">Distinct boards found.</param>
public sealed record SolveResult(SolveOutcome Outcome, string Moves, int MoveCount, long States, TimeSpan Elapsed)
{
    /// <summary>
    /// Bytes the stored boards took at the end: keys, parents, moves and the table of places (the solver leaves out
    /// the unused end of the last chunk of keys; the guided search counts all it holds, its queue and the level's
    /// walking grids included).
    /// </summary>
    public long Bytes { get; init; }

    /// <summary>Bytes per distinct board stored.</summary>
    public double BytesPerState => States > 0 ? (double)Bytes / States : 0;

    /// <summary>Boards found per second of search.</summary>
    public double StatesPerSecond => Elapsed.TotalSeconds > 0 ? States / Elapsed.TotalSeconds : 0;

    /// <summary>A shortest solution was found (<see cref="Moves"/>).</summary>
    public bool IsSolved => Outcome == SolveOutcome.Solved;

    /// <summary>Proven: no board reachable from the start is won. Never true when a limit stopped the search.</summary>
    public bool IsProvenUnsolvable => Outcome == SolveOutcome.NoSolution;

    /// <summary>A limit or the caller stopped the search: nothing is known about the board.</summary>
    public bool LimitReached => Outcome is SolveOutcome.StateLimit or SolveOutcome.TimeLimit or SolveOutcome.Cancelled;

    /// <summary>The first request of the solution (L, R, U or D), or null when unsolved or already won.</summary>
    public char? FirstMove => IsSolved && Moves.Length > 0 ? Moves[0] : null;
}
