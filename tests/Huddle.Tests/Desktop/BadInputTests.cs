using Huddle.Desktop;
using Huddle.Tests.Engine;

namespace Huddle.Tests.Desktop;

/// <summary>
/// The real huddle program against the inputs a player or a script can get wrong: a level FILE that is a device,
/// a pipe, a folder or far too large, and output that cannot be written. Each ends with one clear error line and
/// the documented exit code, never a stack trace or a wait.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-bad-" + Guid.NewGuid().ToString("N"));

    public BadInputTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "ok.txt"), "red_1\tgoal\n");
        File.WriteAllText(Path.Combine(folder, "long.txt"), new string('0', 400_001));
        using var sparse = File.Create(Path.Combine(folder, "sparse.txt"));
        sparse.SetLength(1L << 30);
        Directory.CreateDirectory(Path.Combine(folder, "a folder"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // FILE stands for the row's file: a name in the test's folder, or a path of the system such as /dev/zero.
    [SkippableTheory]
    [InlineData("check FILE", "/dev/zero", 2, "error: cannot read /dev/zero: it is a device, not a file")]
    [InlineData("play FILE --custom", "/dev/zero", 2, "error: cannot read /dev/zero: it is a device, not a file")]
    [InlineData("solve FILE", "/dev/zero", 2, "error: cannot read /dev/zero: it is a device, not a file")]
    [InlineData("check FILE --custom", "pipe", 2, "error: cannot read DIR/pipe: it is a pipe, not a file")]
    [InlineData("play FILE", "pipe", 2, "error: cannot read DIR/pipe: it is a pipe, not a file")]
    [InlineData("check FILE", "sparse.txt", 2, "error: cannot read DIR/sparse.txt: it is too large (1,073,741,824 bytes; at most 400,000 characters)")]
    [InlineData("solve FILE --custom", "sparse.txt", 2, "error: cannot read DIR/sparse.txt: it is too large (1,073,741,824 bytes")]
    [InlineData("play FILE --custom", "long.txt", 2, "error: cannot read DIR/long.txt: it is too large (400,001 characters; at most 400,000 characters)")]
    [InlineData("check FILE", "a folder", 2, "error: cannot read DIR/a folder: it is a folder, not a file")]
    [InlineData("solve FILE", "missing.txt", 2, "error: cannot read DIR/missing.txt: there is no such file")]
    public void A_level_file_that_is_no_level_text_is_refused_by_every_command(string command, string file, int exit, string firstLine)
    {
        Skip.If(OperatingSystem.IsWindows(), "uses the devices and pipes of a Unix system");
        var path = file.StartsWith('/') ? file : Path.Combine(folder, file);
        if (file == "pipe")
        {
            Skip.IfNot(Fifo.TryMake(path), "mkfifo is not there");
        }

        var args = command.Split(' ').Select(a => a == "FILE" ? path : a);
        var run = HuddleProcess.Run(args);

        Assert.Equal(exit, run.ExitCode);
        Assert.StartsWith(firstLine.Replace("DIR", folder, StringComparison.Ordinal), run.StderrLines[0], StringComparison.Ordinal);
        AssertNoTrace(run);
    }

    [SkippableTheory]
    [InlineData(">/dev/full", "check FILE --custom", 1, "error: the output could not be written: No space left on device")]
    [InlineData(">&-", "play --level 1", 1, "error: the output could not be written: the stream is closed")]
    [InlineData(">&-", "solve --level 1", 1, "error: the output could not be written: the stream is closed")]
    [InlineData("2>&-", "check FILE --custom", 0, null)]
    [InlineData("2>&-", "check FILE", 2, null)]
    public void Output_that_cannot_be_written_ends_with_a_clear_line_and_exit_code(string redirect, string command, int exit, string? firstLine)
    {
        Skip.If(OperatingSystem.IsWindows(), "needs a Unix shell and /dev/full");
        var file = Path.Combine(folder, command.EndsWith("--custom", StringComparison.Ordinal) ? "ok.txt" : "a folder");
        var run = HuddleProcess.RunRedirected(redirect, command.Split(' ').Select(a => a == "FILE" ? file : a));

        Assert.True(exit == run.ExitCode, $"exit code {run.ExitCode}: {run.Stderr}");
        if (firstLine is not null)
        {
            Assert.Equal(firstLine, run.StderrLines[0]);
        }

        AssertNoTrace(run);
    }

    [Trait("Category", "Window")]
    [SkippableFact]
    public void The_window_runs_to_its_end_with_standard_error_closed_and_still_logs_to_its_file()
    {
        var problem = DisplayCheck.FindProblem(Environment.GetEnvironmentVariable);
        Skip.If(problem is not null, $"needs a display: {problem}. Run the tests under xvfb-run -a to include it.");
        var data = Path.Combine(folder, "data");

        var run = HuddleProcess.RunRedirected("2>&-", ["--frames", "20", "--data-dir", data]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("info: Data folder: " + data, File.ReadAllText(Path.Combine(data, "huddle.log")));
        AssertNoTrace(run);
    }

    private static void AssertNoTrace(HuddleProcess.Result run)
    {
        var all = run.Stdout + run.Stderr;
        Assert.DoesNotContain("Unhandled exception", all, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", all, StringComparison.Ordinal);
    }
}
