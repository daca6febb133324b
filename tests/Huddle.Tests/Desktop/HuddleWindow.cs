using System.Diagnostics;

namespace Huddle.Tests.Desktop;

/// <summary>The real huddle window running in the background while a test presses keys in it; ended on dispose.</summary>
public sealed class HuddleWindow : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();

    private HuddleWindow(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (lines)
                {
                    lines.Add(e.Data);
                }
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

    public static HuddleWindow Start(IEnumerable<string> args)
    {
        var start = HuddleProcess.StartInfo(args);
        var process = Process.Start(start) ?? throw new InvalidOperationException("huddle did not start");
        process.StandardInput.Close();
        return new HuddleWindow(process);
    }

    /// <summary>Waits until a log line contains <paramref name="text"/>; fails when the window ends or time runs out.</summary>
    public void WaitForLine(string text, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (!Lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
        {
            if (process.HasExited || DateTime.UtcNow > until)
            {
                throw new TimeoutException($"huddle never wrote \"{text}\"; it wrote:\n{string.Join('\n', Lines)}");
            }

            Thread.Sleep(50);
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
