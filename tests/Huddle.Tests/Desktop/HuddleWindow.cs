using System.Diagnostics;
using Huddle.Desktop;

namespace Huddle.Tests.Desktop;

/// <summary>The real huddle window running in the background while a test presses keys in it; ended on dispose.</summary>
public sealed class HuddleWindow : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();

    // When each line came, from the start, for the story a failure tells.
    private readonly List<TimeSpan> arrivals = new();
    private readonly DateTime started = DateTime.UtcNow;

    /// <summary>How long a test waits for a fact before it fails: generous, for a machine under full load.</summary>
    public static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(90);

    private HuddleWindow(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            lock (lines)
            {
                // A null line is the end of the stream: the waiters hear it too and see the window gone.
                if (e.Data is not null)
                {
                    lines.Add(e.Data);
                    arrivals.Add(DateTime.UtcNow - started);
                }

                Monitor.PulseAll(lines);
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public int Id => process.Id;

    /// <summary>The log lines written so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    /// <summary>
    /// Skips the test unless the real window can be opened and driven here: a display (Xvfb will do), xdotool and,
    /// for a test that reads the clipboard, xclip.
    /// </summary>
    public static void SkipUnlessDrivable(bool readsClipboard = false)
    {
        var problem = DisplayCheck.FindProblem(Environment.GetEnvironmentVariable);
        Skip.If(problem is not null, $"needs a display to open the window on, and there is none: {problem}. Run the tests under xvfb-run -a to include it.");
        Skip.IfNot(XdoTool.IsInstalled, "needs xdotool to press keys and click in the window (Debian: apt-get install xdotool).");
        Skip.IfNot(!readsClipboard || XdoTool.OnPath("xclip"), "needs xclip to read the clipboard (Debian: apt-get install xclip).");
    }

    /// <summary>
    /// Starts the window with its trace on, so that the test can wait on what it shows ("trace: shown Pause",
    /// "trace: board in play", "trace: press at X,Y") instead of sleeping.
    /// </summary>
    public static HuddleWindow Start(IEnumerable<string> args)
    {
        var start = HuddleProcess.StartInfo(args);
        start.Environment[ScreenTrace.VARIABLE] = "1";
        var process = Process.Start(start) ?? throw new InvalidOperationException("huddle did not start");
        process.StandardInput.Close();
        return new HuddleWindow(process);
    }

    /// <summary>Waits until a log line contains <paramref name="text"/>; fails when the window ends or time runs out.</summary>
    public void WaitForLine(string text, TimeSpan limit) => WaitForMore(text, 0, limit);

    /// <summary>Waits until a log line contains <paramref name="text"/>, within <see cref="LIMIT"/>.</summary>
    public void WaitForLine(string text) => WaitForMore(text, 0, LIMIT);

    /// <summary>How many log lines so far contain <paramref name="text"/>.</summary>
    public int CountOf(string text)
    {
        lock (lines)
        {
            return lines.Count(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    /// <summary>Does <paramref name="act"/> (a key, a click) and waits for the next log line holding <paramref name="text"/>.</summary>
    public void DoAndWaitFor(string text, Action act)
    {
        var before = CountOf(text);
        act();
        WaitForMore(text, before, LIMIT);
    }

    /// <summary>
    /// A click at a point of the window (pixels from its top-left corner) as a hand makes it: the press, and once the
    /// window has read the press in a frame, the release, and then until it has read that too. A press and release
    /// that fall between two frames would be lost.
    /// </summary>
    public void Click(string window, int x, int y)
    {
        DoAndWaitFor("trace: press at", () => XdoTool.Press(window, x, y));
        DoAndWaitFor("trace: release at", XdoTool.Release);
    }

    /// <summary>Waits until more than <paramref name="before"/> log lines contain <paramref name="text"/>.</summary>
    public void WaitForMore(string text, int before, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        lock (lines)
        {
            while (lines.Count(l => l.Contains(text, StringComparison.Ordinal)) <= before)
            {
                var left = until - DateTime.UtcNow;
                if (process.HasExited || left <= TimeSpan.Zero)
                {
                    throw new TimeoutException($"huddle never wrote \"{text}\" in {limit.TotalSeconds} s; it wrote:\n{Story()}");
                }

                // Woken by every new line; the time-out only bounds a window that has stopped talking.
                Monitor.Wait(lines, left < TimeSpan.FromSeconds(1) ? left : TimeSpan.FromSeconds(1));
            }
        }
    }

    /// <summary>Waits until a file exists (the game writes it when it saves), within <see cref="LIMIT"/>.</summary>
    public void WaitForFile(string path)
    {
        var until = DateTime.UtcNow + LIMIT;
        while (!File.Exists(path))
        {
            if (DateTime.UtcNow > until)
            {
                throw new TimeoutException($"huddle never wrote {path}; it wrote:\n{Story()}");
            }

            lock (lines)
            {
                // Each frame logs nothing of its own, so look again after every line or a short while.
                Monitor.Wait(lines, TimeSpan.FromMilliseconds(50));
            }
        }
    }

    // Every line so far with the second it came at.
    private string Story()
    {
        lock (lines)
        {
            return string.Join('\n', lines.Select((l, i) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{arrivals[i].TotalSeconds,6:0.00} s] {l}")));
        }
    }

    /// <summary>Waits for the window to close by itself (a run with --frames) and answers its exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            throw new TimeoutException($"huddle did not end within {limit.TotalSeconds} s; it wrote:\n{string.Join('\n', Lines)}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        process.Dispose();
    }
}
