using Huddle.Solver;

namespace Huddle.Help;

/// <summary>The exact solver asked from a board in play, within limits: only a search that ran to its end says "lost".</summary>
public sealed class SolverBoardSearch : IBoardSearch
{
    /// <summary>Enough for every reachable board of the shipped levels, and a bound on the memory one search takes.</summary>
    public static readonly SolveLimits InPlayLimits = new(MaxStates: 4_000_000, MaxSeconds: 10);

    private readonly SolveLimits limits;

    public SolverBoardSearch(SolveLimits? limits = null)
    {
        this.limits = limits ?? InPlayLimits;
    }

    public SolveResult Search(LevelModel level, BoardState board, CancellationToken cancel) =>
        new LevelSolver(level).Solve(board, limits, cancel: cancel);
}
