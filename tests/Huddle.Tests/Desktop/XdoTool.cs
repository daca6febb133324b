using System.Diagnostics;

namespace Huddle.Tests.Desktop;

/// <summary>xdotool, which presses keys in a window on the X display as a player would.</summary>
public static class XdoTool
{
    private static readonly TimeSpan TIME_LIMIT = TimeSpan.FromSeconds(30);

    public static bool IsInstalled => OnPath("xdotool");

    /// <summary>
    /// Moves the pointer to a point of the window (pixels from its top-left corner) and presses the left button there.
    /// The X server takes the two in order, so the press lands where the pointer went (no --sync: it waits long when
    /// the pointer is already there).
    /// </summary>
    public static void Press(string window, int x, int y) =>
        Run("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "mousedown", "1");

    /// <summary>Releases the left button where the pointer is.</summary>
    public static void Release() => Run("mouseup", "1");

    /// <summary>The X window id of a process's window, waiting until the window is there.</summary>
    public static string WindowOf(int processId) =>
        Run("search", "--sync", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>Whether a program of that name is on the PATH.</summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>Runs xdotool with <paramref name="args"/> and answers what it printed; a failure throws.</summary>
    public static string Run(params string[] args) => RunTool("xdotool", args);

    /// <summary>Runs another desktop tool (such as xclip) the same way.</summary>
    public static string RunTool(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException(tool + " did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TIME_LIMIT))
        {
            process.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not end within {TIME_LIMIT.TotalSeconds} s");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({process.ExitCode}): {stderr.Result}");
        }

        return stdout.Result;
    }
}
