using Huddle.Engine;

namespace Huddle.Services;

/// <summary>How the offline analytics service behaves and where it keeps the events.</summary>
public sealed record LocalAnalyticsOptions
{
    /// <summary>What the dependency check reports.</summary>
    public DependencyStatus Status { get; init; } = DependencyStatus.Available;

    /// <summary>Completes the dependency check on a worker thread, as a real service does; off for reproducible runs.</summary>
    public bool CheckOnWorkerThread { get; init; } = true;

    /// <summary>Append-only file that gets one JSON line per event; none when null.</summary>
    public string? EventsFilePath { get; init; }

    /// <summary>Also writes each event to the debug log.</summary>
    public bool EchoToLog { get; init; } = true;

    /// <summary>Stamps the lines of the events file.</summary>
    public IWallClock WallClock { get; init; } = new SystemWallClock();
}
