using System.Globalization;
using Huddle.Board;
using Huddle.Engine.Resources;
using Huddle.Solver;

namespace Huddle.Commands;

/// <summary>
/// The headless "solve" command: a shortest solution of a level file or a shipped level. Prints the moves as
/// one line of L, R, U, D and then their count, the states explored and the time; exit 1 when there is no
/// solution or a limit stopped the search, 2 for bad arguments.
/// </summary>
public static class SolveCommand
{
    private const string USAGE =
        "usage: huddle solve (FILE [--custom] | --level N) [--max-states N] [--max-seconds S]";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        Run(args, stdout, stderr, FolderTextResources.BesideProgram());

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, ITextResources resources)
    {
        var maxStates = SolveLimits.DEFAULT_MAX_STATES;
        var maxSeconds = SolveLimits.DEFAULT_MAX_SECONDS;
        var levelArgs = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--max-states" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0:
                    maxStates = s;
                    i++;
                    break;
                case "--max-seconds" when double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var t) && t > 0:
                    maxSeconds = t;
                    i++;
                    break;
                case "--max-states" or "--max-seconds":
                    return BadArguments(stderr, $"{arg} needs a positive number");
                default:
                    levelArgs.Add(arg);
                    break;
            }
        }

        var source = LevelSource.Parse(levelArgs.ToArray(), allowLevel: true, allowMoves: false, out var error);
        if (source is null)
        {
            return BadArguments(stderr, error);
        }

        var custom = source.IsCustom;
        string? text;
        if (source.File is not null)
        {
            text = source.ReadFile(out error);
            if (text is null)
            {
                return BadArguments(stderr, error);
            }
        }
        else
        {
            try
            {
                text = resources.LoadText($"Map/map{source.Level}");
            }
            catch (ResourceNotFoundException)
            {
                return BadArguments(stderr, $"there is no level {source.Level}");
            }
        }

        // The board builds the level first, so a faulty text is refused with the board's own words.
        LevelModel level;
        try
        {
            new HeadlessBoardScene().Board.InitMap(text, custom);
            level = LevelModel.FromText(text, custom);
        }
        catch (Exception e) when (e is LevelSetupException or LevelFormatException)
        {
            stderr.WriteLine($"error: {e.Message}");
            return 1;
        }

        var result = new LevelSolver(level).Solve(new SolveLimits(maxStates, maxSeconds));
        var cost = $"{result.States} {(result.States == 1 ? "state" : "states")} explored, {result.Elapsed.TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture)} s";
        switch (result.Outcome)
        {
            case SolveOutcome.Solved:
                stdout.WriteLine(result.Moves);
                var freeRequest = result.Moves.Length > result.MoveCount ? " (the first request only wakes pieces)" : "";
                stdout.WriteLine($"length {result.MoveCount}{freeRequest}, {cost}");
                return 0;
            case SolveOutcome.NoSolution when level.GoalCells.Length == 0:
                stdout.WriteLine($"no solution: the level has no goals, {cost}");
                return 1;
            case SolveOutcome.NoSolution:
                stdout.WriteLine($"no solution: every reachable board was explored, {cost}");
                return 1;
            case SolveOutcome.StateLimit:
                stdout.WriteLine($"no solution found: gave up at the state limit, {cost}");
                return 1;
            default:
                stdout.WriteLine($"no solution found: gave up at the time limit of {maxSeconds.ToString(CultureInfo.InvariantCulture)} s, {cost}");
                return 1;
        }
    }

    private static int BadArguments(TextWriter stderr, string message)
    {
        stderr.WriteLine($"error: {message}");
        stderr.WriteLine(USAGE);
        return 2;
    }
}
