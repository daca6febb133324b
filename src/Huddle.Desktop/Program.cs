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

        var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder {dataDir}: {e.Message}");
            return EXIT_FAILURE;
        }

        using var logs = DesktopLog.Open(dataDir);
        try
        {
            return GameWindow.Run(options, dataDir);
        }
        catch (Exception e)
        {
            // The player sees one line; the log file keeps the whole story for a bug report.
            Log.Error($"the game stopped: {e.Message}");
            logs.WriteToFileOnly(e.ToString());
            return EXIT_FAILURE;
        }
    }
}
