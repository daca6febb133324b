using System.CommandLine;
using Huddle.Commands;
using Huddle.Engine.Resources;

namespace Huddle.Desktop;

/// <summary>The huddle program's command line: the window's options, and the headless commands beside them.</summary>
public static class HuddleCommandLine
{
    public const string DESCRIPTION =
        "Huddle, a grid puzzle: slide the awake pieces together onto the goals. With no command it opens the window.";

    /// <summary>
    /// The whole command line; <paramref name="openWindow"/> runs the window when no command is named.
    /// <paramref name="resources"/> holds the shipped levels (else the folder beside the program); the searches'
    /// time limits run on the real clock.
    /// </summary>
    public static Command Create(Func<DesktopOptions, int> openWindow, ITextResources? resources = null)
    {
        var root = CommandLineRunner.Root(DESCRIPTION);
        var window = new WindowOptions(root);
        root.SetAction(result =>
        {
            // A level that does not exist is the same mistake here as in play and solve.
            var options = window.Read(result);
            if (options.Level is int level
                && LevelSource.ReadShipped(resources ?? FolderTextResources.BesideProgram(), level, out var noLevel) is null)
            {
                return CommandLineRunner.BadArguments(result.InvocationConfiguration.Error, noLevel);
            }

            return openWindow(options);
        });
        foreach (var command in HeadlessCommands.Create(resources, TimeProvider.System))
        {
            root.Subcommands.Add(command);
        }

        return root;
    }
}
