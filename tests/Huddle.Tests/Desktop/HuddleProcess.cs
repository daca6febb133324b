using System.Diagnostics;

namespace Huddle.Tests.Desktop;

/// <summary>Runs the real huddle executable that was built beside the tests, with a time limit.</summary>
public static class HuddleProcess
{
    private static readonly TimeSpan TIME_LIMIT = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>Runs huddle with <paramref name="args"/>; <paramref name="environment"/> entries set to null are removed.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        Run(args, environment, shellRedirect: null);

    /// <summary>
    /// Runs huddle through the shell with its streams redirected as <paramref name="redirect"/> says ("&gt;/dev/full",
    /// "&gt;&amp;-" to close standard output): what a streamed stdout or stderr sees then is not captured.
    /// </summary>
    public static Result RunRedirected(string redirect, IEnumerable<string> args) => Run(args, null, redirect);

    private static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, string? shellRedirect)
    {
        var start = StartInfo(args, shellRedirect);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("huddle did not start");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TIME_LIMIT))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"huddle {string.Join(' ', start.ArgumentList.Skip(1))} did not end within {TIME_LIMIT.TotalSeconds} s");
        }

        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// How to start huddle with <paramref name="args"/>, its standard streams redirected; through the shell when
    /// <paramref name="shellRedirect"/> redirects them further.
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, string? shellRedirect = null)
    {
        var start = new ProcessStartInfo(shellRedirect is null ? DotnetHost() : "/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (shellRedirect is not null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("exec \"$0\" \"$@\" " + shellRedirect);
            start.ArgumentList.Add(DotnetHost());
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "huddle.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    /// <summary>The host that runs these tests can run huddle.dll as well; the SDK names it for child processes.</summary>
    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        var current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet")
        {
            return current;
        }

        return "dotnet";
    }
}
