namespace Huddle.Solver;

/// <summary>
/// What a level designer measures about a level: how long its shortest solution is, how many different
/// shortest solutions there are, how big and how unforgiving the space of boards is, and how far the
/// solution is from just walking every piece to a goal.
/// </summary>
/// <param name="Outcome">Solved when a won board is reachable; NoSolution when every board was seen and none
/// is won; StateLimit or TimeLimit when the enumeration gave up, in which case the other figures are unknown.</param>
/// <param name="Optimal">Moves of a shortest solution (a first request that only wakes pieces is not a move).</param>
/// <param name="Solutions">Distinct move strings of that length that win, capped at <see cref="long.MaxValue"/>.</param>
/// <param name="Reachable">Every board the level can reach from its start; a won board ends play, so nothing
/// is reached through one.</param>
/// <param name="Dead">Reachable boards from which no won board can be reached any more.</param>
/// <param name="WalkingBound">Moves the pieces would need if each only had to walk to a goal (or, when there
/// are more pieces than goals, into a hole) on floors that admit it, ignoring each other; -1 when they cannot.</param>
public sealed record LevelFigures(
    SolveOutcome Outcome,
    int Optimal,
    long Solutions,
    long Reachable,
    long Dead,
    int WalkingBound,
    TimeSpan Elapsed)
{
    /// <summary>The share of reachable boards that are dead, from 0 to 1.</summary>
    public double DeadShare => Reachable > 0 ? (double)Dead / Reachable : 0;

    /// <summary>Moves beyond the walking bound that the solution needs: the level's real work.</summary>
    public int Detour => Outcome == SolveOutcome.Solved && WalkingBound >= 0 ? Optimal - WalkingBound : 0;

    public bool Complete => Outcome is SolveOutcome.Solved or SolveOutcome.NoSolution;

    /// <summary>The shortest solutions spelled out, at most <see cref="LevelAnalysis.MAX_TRACED"/> of them.</summary>
    public IReadOnlyList<SolutionTrace> Shortest { get; init; } = [];

    /// <summary>
    /// The largest share, over the shortest solutions spelled out, of a solution's moves that stand in runs of
    /// four or more equal moves: herding pieces rather than solving.
    /// </summary>
    public double Herding => Shortest.Count == 0 ? 0 : Shortest.Max(s => s.HerdingShare);

    /// <summary>The rules some shortest solution needs.</summary>
    public TurnNotes RulesUsed => Shortest.Aggregate(TurnNotes.None, (all, s) => all | s.Notes);
}
