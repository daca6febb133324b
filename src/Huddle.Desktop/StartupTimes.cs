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
    private readonly double beforeMain;
    private double lastMark;

    private StartupTimes(double beforeMain)
    {
        this.beforeMain = beforeMain;
    }

    /// <summary>Started as the program's entry runs.</summary>
    public static StartupTimes Current { get; private set; } = new(0);

    /// <summary>Starts the clock; the time from the process start to here is the runtime's own start-up.</summary>
    public static void Begin()
    {
        double before;
        try
        {
            using var process = Process.GetCurrentProcess();
            before = Math.Max(0, (DateTime.Now - process.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            before = 0;
        }

        Current = new StartupTimes(before);
    }

    /// <summary>Ends a phase of the start-up.</summary>
    public void Mark(string phase)
    {
        var now = clock.Elapsed.TotalMilliseconds;
        phases.Append(phases.Length == 0 ? string.Empty : ", ")
            .Append(string.Create(CultureInfo.InvariantCulture, $"{phase} {now - lastMark:0}"));
        lastMark = now;
    }

    /// <summary>Milliseconds from the process start to the last mark.</summary>
    public double Total => beforeMain + lastMark;

    /// <summary>Such as "First frame drawn 290 ms after the process started (ms: runtime 45, window 120, ...)".</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"First frame drawn {Total:0} ms after the process started (ms: runtime {beforeMain:0}, {phases})");
}
