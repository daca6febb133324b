using System.Diagnostics;

namespace Huddle.Tests.Desktop;

/// <summary>xdotool, which presses keys in a window on the X display as a player would.</summary>
public static class XdoTool
{
    private static readonly TimeSpan TIME_LIMIT = TimeSpan.FromSeconds(30);

    public static bool IsInstalled => OnPath("xdotool");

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
