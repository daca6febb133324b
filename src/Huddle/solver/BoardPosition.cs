using Huddle.Board;

namespace Huddle.Solver;

/// <summary>
/// A board frozen for the solver: the level's rules and the pieces and traps as they stand at one moment of
/// play. Capture it on the frame thread (it reads the board), then search it on any thread: it shares nothing
/// with the board. Hints ask for a shortest solution from here; the dead-end notice asks whether the search
/// proved that no board reachable from here is won (<see cref="SolveResult.IsProvenUnsolvable"/>).
/// </summary>
public sealed class BoardPosition
{
    private BoardPosition(LevelModel level, BoardState state)
    {
        Level = level;
        State = state;
    }

    public LevelModel Level { get; }

    public BoardState State { get; }

    /// <summary>
    /// The board as it stands. Pass the <see cref="Level"/> of an earlier capture of the same level to skip
    /// building its grids again (the level's tiles never change during play; only pieces and traps do).
    /// </summary>
    /// <exception cref="InvalidOperationException">The board holds no level.</exception>
    /// <exception cref="LevelTooSparseException">The board's cells lie too far apart for the solver.</exception>
    public static BoardPosition Capture(MapController board, LevelModel? sameLevel = null)
    {
        if (sameLevel is null)
        {
            var level = LevelModel.FromBoard(board);
            return new BoardPosition(level, level.Start);
        }

        return new BoardPosition(sameLevel, sameLevel.StateOf(board));
    }

    /// <summary>Searches on the calling thread; stops at the limits or when <paramref name="cancel"/> is cancelled.</summary>
    public SolveResult Solve(SolveLimits? limits = null, CancellationToken cancel = default) =>
        new LevelSolver(Level).Solve(State, limits, cancel: cancel);

    /// <summary>Searches on the thread pool, off the frame thread; the task never faults on a limit or a cancel.</summary>
    public Task<SolveResult> SolveAsync(SolveLimits? limits = null, CancellationToken cancel = default) =>
        Task.Run(() => Solve(limits, cancel), CancellationToken.None);
}
