using Huddle.Board;

namespace Huddle.Commands;

/// <summary>
/// The headless "check" command: builds a level file on the game's own board and reports its size, pieces and
/// goals, and the traps a level designer can fall into; a level that cannot be built names its line and cell.
/// </summary>
public static class CheckCommand
{
    public const string USAGE = "usage: huddle check FILE [--custom]";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var source = LevelSource.Parse(args, allowLevel: false, allowMoves: false, out var error);
        if (source is null)
        {
            stderr.WriteLine("error: " + error);
            stderr.WriteLine(USAGE);
            return 2;
        }

        var text = source.ReadFile(out error);
        if (text is null)
        {
            stderr.WriteLine("error: " + error);
            return 2;
        }

        var level = new HeadlessBoardScene();
        try
        {
            level.Board.InitMap(text, source.IsCustom);
        }
        catch (LevelSetupException e)
        {
            stderr.WriteLine("error: " + e.Message);
            return 1;
        }

        var report = new LevelReport(level.Board, text, source.IsCustom);
        stdout.WriteLine("ok: " + report.Summary);
        foreach (var warning in report.Warnings)
        {
            stdout.WriteLine("warning: " + warning);
        }

        return 0;
    }
}
