using Huddle.Commands;
using Huddle.Engine.Diagnostics;

namespace Huddle.Desktop;

public static class Program
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILURE = 1;
    public const int EXIT_BAD_ARGUMENTS = 2;

    public static int Main(string[] args)
    {
        // A full disk or a closed stream loses lines, never the run: the program still ends with its own word.
        var stdout = new GuardedWriter(Console.Out);
        var stderr = new GuardedWriter(Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        var code = Run(args);
        stdout.Flush();
        if (stdout.Failure is null)
        {
            return code;
        }

        stderr.WriteLine($"error: the output could not be written: {stdout.Failure}");
        return code == EXIT_OK ? EXIT_FAILURE : code;
    }

    private static int Run(string[] args)
    {
        // The headless commands never open a window; they come first so nothing of the desktop gets in their way.
        if (HeadlessCommands.IsHeadless(args))
        {
            return HeadlessCommands.Run(args, Console.Out, Console.Error);
        }

        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(DesktopOptions.USAGE);
            return EXIT_BAD_ARGUMENTS;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(DesktopOptions.USAGE);
            return EXIT_OK;
        }

        var noDisplay = DisplayCheck.FindProblem(Environment.GetEnvironmentVariable);
        if (noDisplay is not null)
        {
            Console.Error.WriteLine("error: no display: " + noDisplay);
            return EXIT_FAILURE;
        }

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

        // Every line goes to standard error and to huddle.log, which each start of the game begins afresh.
        var console = new TextWriterLogSink(Console.Error);
        Log.AddSink(console);
        using var file = TextWriterLogSink.TryOpenFile(dataDir, out var problem);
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
            file?.Write(LogLevel.Error, e.ToString());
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
