namespace Huddle.Solver;

/// <summary>The end of a search: a shortest solution when there is one, and what the search cost.</summary>
/// <param name="Moves">The requests to make, one letter L, R, U or D each; empty when the level starts won.</param>
/// <param name="MoveCount">Moves the game counts; a request that only wakes pieces is not one.</param>
/// <param name="States">Distinct boards found.</param>
public sealed record SolveResult(SolveOutcome Outcome, string Moves, int MoveCount, long States, TimeSpan Elapsed)
{
    /// <summary>Boards found per second of search.</summary>
    public double StatesPerSecond => Elapsed.TotalSeconds > 0 ? States / Elapsed.TotalSeconds : 0;
}
