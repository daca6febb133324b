namespace Huddle.Solver;

/// <summary>When a search gives up.</summary>
public sealed record SolveLimits(long MaxStates = SolveLimits.DEFAULT_MAX_STATES, double MaxSeconds = SolveLimits.DEFAULT_MAX_SECONDS)
{
    public const long DEFAULT_MAX_STATES = 5_000_000;
    public const double DEFAULT_MAX_SECONDS = 60;

    /// <summary>Memory the stored boards may take at most, whatever the state limit says.</summary>
    public const long MEMORY_BUDGET_BYTES = 1L << 30;
}
