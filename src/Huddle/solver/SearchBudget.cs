namespace Huddle.Solver;

/// <summary>
/// What one search may spend: boards, bytes and seconds, and the caller's word to stop. The seconds are read
/// from the clock the caller hands in (none: no time limit), so a test reaches the limit on a clock of its own.
/// Every search of the game takes one: the solver, the guided search, the table of reachable boards, the
/// analysis and the bound they all share.
/// </summary>
public sealed class SearchBudget
{
    /// <summary>Bytes a search may hold at most unless told otherwise.</summary>
    public const long DEFAULT_MAX_BYTES = 1L << 30;

    public SearchBudget(long maxBoards = SolveLimits.DEFAULT_MAX_STATES, long maxBytes = DEFAULT_MAX_BYTES,
        double maxSeconds = double.PositiveInfinity, TimeProvider? time = null, CancellationToken cancel = default,
        long? startedAt = null)
    {
        MaxBoards = Math.Max(1, maxBoards);
        MaxBytes = Math.Max(0, maxBytes);
        MaxSeconds = maxSeconds;
        Time = time;
        Cancel = cancel;
        StartedAt = startedAt ?? time?.GetTimestamp() ?? 0;
    }

    /// <summary>The budget of a command's or a caller's limits, its seconds counted on <paramref name="time"/>.</summary>
    public static SearchBudget Of(SolveLimits limits, TimeProvider? time, CancellationToken cancel = default, long? startedAt = null) =>
        new(limits.MaxStates, SolveLimits.MEMORY_BUDGET_BYTES, limits.MaxSeconds, time, cancel, startedAt);

    /// <summary>Distinct boards to store at most.</summary>
    public long MaxBoards { get; }

    /// <summary>Bytes of tables and side arrays to hold at most.</summary>
    public long MaxBytes { get; }

    /// <summary>Seconds from <see cref="StartedAt"/>; read only when there is a clock.</summary>
    public double MaxSeconds { get; }

    public TimeProvider? Time { get; }

    public CancellationToken Cancel { get; }

    /// <summary>A time stamp of <see cref="Time"/>: the search's seconds count from it.</summary>
    public long StartedAt { get; }

    /// <summary>Time since <see cref="StartedAt"/>; zero without a clock.</summary>
    public TimeSpan Elapsed => Time is null ? TimeSpan.Zero : Time.GetElapsedTime(StartedAt);

    /// <summary>The same budget with fewer boards, the same clock, start and token (a round of a longer search).</summary>
    public SearchBudget WithBoards(long maxBoards) => new(maxBoards, MaxBytes, MaxSeconds, Time, Cancel, StartedAt);

    /// <summary>The same budget with a byte limit of its own.</summary>
    public SearchBudget WithBytes(long maxBytes) => new(MaxBoards, maxBytes, MaxSeconds, Time, Cancel, StartedAt);

    /// <summary>Why the search must stop now (<see cref="SolveOutcome.Cancelled"/> or <see cref="SolveOutcome.TimeLimit"/>), or null to go on.</summary>
    public SolveOutcome? Stop()
    {
        if (Cancel.IsCancellationRequested)
        {
            return SolveOutcome.Cancelled;
        }

        return Time is not null && Elapsed.TotalSeconds > MaxSeconds ? SolveOutcome.TimeLimit : null;
    }

    /// <summary>Whether holding this many bytes keeps within the budget; asked before a table or array grows.</summary>
    public bool Fits(long bytes) => bytes <= MaxBytes;
}
