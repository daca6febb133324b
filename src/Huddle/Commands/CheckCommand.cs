using System.CommandLine;
using Huddle.Board;

namespace Huddle.Commands;

/// <summary>
/// The headless "check" command: builds a level file on the game's own board and reports its size, pieces and
/// goals, and the traps a level designer can fall into; a level that cannot be built names its line and cell.
/// </summary>
public static class CheckCommand
{
    public static Command Create()
    {
        var command = new Command("check", "Build a level file and report its size, pieces and goals, with a warning for each trap it sets.");
        var level = new LevelArguments(command, allowLevel: false);
        command.SetAction(result => Run(level.Read(result), result.InvocationConfiguration.Output, result.InvocationConfiguration.Error));
        return command;
    }

    public static int Run(LevelSource source, TextWriter stdout, TextWriter stderr)
    {
        var text = source.ReadFile(out var error);
        if (text is null)
        {
            return CommandLineRunner.BadArguments(stderr, error);
        }

        var board = HeadlessBoardScene.RulesBoard();
        try
        {
            board.InitMap(text, source.IsCustom);
        }
        catch (LevelSetupException e)
        {
            stderr.WriteLine("error: " + e.Message);
            return ExitCodes.FAILURE;
        }

        var report = new LevelReport(board, text, source.IsCustom);
        stdout.WriteLine("ok: " + report.Summary);
        foreach (var warning in report.Warnings)
        {
            stdout.WriteLine("warning: " + warning);
        }

        return ExitCodes.OK;
    }
}
