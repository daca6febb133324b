using System.CommandLine;
using Huddle.Engine.Resources;

namespace Huddle.Commands;

/// <summary>The command-line commands that run the game's rules without a window: check, play, solve, analyze and pack.</summary>
public static class HeadlessCommands
{
    /// <summary>
    /// Every headless command; <paramref name="resources"/> holds the shipped levels (else the folder beside the
    /// program), <paramref name="time"/> times the searches' --max-seconds (without a clock they have no time limit).
    /// </summary>
    public static IEnumerable<Command> Create(ITextResources? resources = null, TimeProvider? time = null) =>
    [
        CheckCommand.Create(),
        PlayCommand.Create(resources),
        SolveCommand.Create(resources, time),
        AnalyzeCommand.Create(resources, time),
        PackCommand.Create(time),
    ];

    /// <summary>Runs a headless command line, such as ["check", "map.txt"], and returns its exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var root = CommandLineRunner.Root("Huddle's headless commands");
        foreach (var command in Create())
        {
            root.Subcommands.Add(command);
        }

        return CommandLineRunner.Run(root, args, stdout, stderr);
    }
}
