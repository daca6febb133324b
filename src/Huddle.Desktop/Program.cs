using System.Runtime.CompilerServices;
using Huddle.Commands;
using Huddle.Engine.Diagnostics;

namespace Huddle.Desktop;

public static class Program
{
    public const int EXIT_OK = ExitCodes.OK;
    public const int EXIT_FAILURE = ExitCodes.FAILURE;
    public const int EXIT_BAD_ARGUMENTS = ExitCodes.BAD_ARGUMENTS;

    public static int Main(string[] args)
    {
        StartupTimes.Begin();
        WindowsConsole.AttachToParent();

        // A full disk or a closed stream loses lines, never the run: the program still ends with its own word.
        var stdout = new GuardedWriter(Console.Out);
        var stderr = new GuardedWriter(Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        var code = QuickCommandLine.TryRun(args, typeof(Program).Assembly, stdout, stderr)
            ?? RunCommandLine(args, stdout, stderr);
        stdout.Flush();
        if (stdout.Failure is null)
        {
            return code;
        }

        stderr.WriteLine($"error: the output could not be written: {stdout.Failure}");
        return code == EXIT_OK ? EXIT_FAILURE : code;
    }

    // Apart from Main, so that a quick command loads nothing of the full command line.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunCommandLine(string[] args, TextWriter stdout, TextWriter stderr) =>
        CommandLineRunner.Run(HuddleCommandLine.Create(OpenWindow), args, stdout, stderr);

    private static int OpenWindow(DesktopOptions options)
    {
        var noDisplay = DisplayCheck.FindProblem(Environment.GetEnvironmentVariable);
        if (noDisplay is not null)
        {
            Console.Error.WriteLine("error: no display: " + noDisplay);
            return EXIT_FAILURE;
        }

        StartupTimes.Current.Mark("command line");
        var dataFolder = DataFolder.Choose(options.DataDir, Environment.GetEnvironmentVariable);
        var dataDir = dataFolder.Path;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder {dataDir}: {e.Message}");
            return EXIT_FAILURE;
        }

        // Every line goes to standard error and to huddle.log, which each start of the game begins afresh. A writer
        // thread of their own writes each frame's lines, so the frame does not wait for the terminal or the disk.
        using var console = new BackgroundLogSink(TextWriterLogSink.ForStandardError());
        Log.AddSink(console);
        var logFile = TextWriterLogSink.TryOpenFile(dataDir, out var problem);
        using var file = logFile is null ? null : new BackgroundLogSink(logFile);
        if (file is not null)
        {
            Log.AddSink(file);
        }
        else
        {
            // Another copy of the game may hold the file; the game still runs, logging to the console only.
            Log.Warning(problem!);
        }

        Log.Info($"Data folder: {dataDir} ({dataFolder.Why})");

        try
        {
            return GameWindow.Run(options, dataDir);
        }
        catch (Exception e)
        {
            // The player sees one line; the log file keeps the whole story for a bug report.
            Log.Error($"the game stopped: {e.Message}");
            Log.Flush();
            file?.Drain();
            logFile?.Write(LogLevel.Error, e.ToString());
            logFile?.Flush();
            return EXIT_FAILURE;
        }
        finally
        {
            Log.RemoveSink(console);
            if (file is not null)
            {
                Log.RemoveSink(file);
            }
        }
    }
}
