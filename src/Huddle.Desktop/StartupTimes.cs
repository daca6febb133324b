using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Huddle.Desktop;

/// <summary>
/// How long the start-up took, phase by phase, from the process start to the end of the first frame's draw; the
/// window's log says it once, so that a slow start can be told apart from a slow machine.
/// </summary>
public sealed class StartupTimes
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly StringBuilder phases = new();
    private double? beforeMain;
    private double lastMark;

    private StartupTimes()
    {
    }

    /// <summary>Started as the program's entry runs.</summary>
    public static StartupTimes Current { get; private set; } = new();

    /// <summary>
    /// Starts the clock. The time from the process start to here, the runtime's own start-up, is worked out only when
    /// the window asks for it: reading the process's start loads more of the framework than a quick command needs.
    /// </summary>
    public static void Begin() => Current = new StartupTimes();

    /// <summary>Ends a phase of the start-up.</summary>
    public void Mark(string phase)
    {
        var now = clock.Elapsed.TotalMilliseconds;
        phases.Append(phases.Length == 0 ? string.Empty : ", ")
            .Append(string.Create(CultureInfo.InvariantCulture, $"{phase} {now - lastMark:0}"));
        lastMark = now;
    }

    /// <summary>Milliseconds from the process start to the last mark.</summary>
    public double Total => BeforeMain + lastMark;

    /// <summary>Such as "First frame drawn 290 ms after the process started (ms: runtime 45, window 120, ...)".</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"First frame drawn {Total:0} ms after the process started (ms: runtime {BeforeMain:0}, {phases})");

    // The process's age now less the time since the clock started is the time before it started.
    private double BeforeMain => beforeMain ??= RuntimeStartUp(clock.Elapsed.TotalMilliseconds);

    private static double RuntimeStartUp(double sinceBegin)
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - process.StartTime).TotalMilliseconds - sinceBegin);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
