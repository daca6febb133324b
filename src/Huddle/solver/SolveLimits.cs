namespace Huddle.Solver;

/// <summary>When a search gives up, and how many cores it may use.</summary>
/// <param name="MaxStates">Distinct boards to store at most; the memory budget may lower it (see <see cref="LevelSolver.StateBudget"/>).</param>
/// <param name="MaxSeconds">Seconds from the search's start, or from the <c>startedAt</c> time stamp handed to it.</param>
/// <param name="Threads">Cores the breadth-first layers are spread over; 1 searches on the calling thread alone.</param>
public sealed record SolveLimits(
    long MaxStates = SolveLimits.DEFAULT_MAX_STATES,
    double MaxSeconds = SolveLimits.DEFAULT_MAX_SECONDS,
    int Threads = 1)
{
    public const long DEFAULT_MAX_STATES = 5_000_000;
    public const double DEFAULT_MAX_SECONDS = 60;

    /// <summary>Memory a search may take at most, stored boards and grids together, whatever the state limit says.</summary>
    public const long MEMORY_BUDGET_BYTES = 1L << 30;
}
