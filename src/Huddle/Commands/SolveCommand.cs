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
        string? file = null;
        int? levelNumber = null;
        var custom = false;
        var maxStates = SolveLimits.DEFAULT_MAX_STATES;
        var maxSeconds = SolveLimits.DEFAULT_MAX_SECONDS;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--custom":
                    custom = true;
                    continue;
                case "--level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    levelNumber = n;
                    break;
                case "--max-states" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0:
                    maxStates = s;
                    break;
                case "--max-seconds" when double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var t) && t > 0:
                    maxSeconds = t;
                    break;
                case "--level" or "--max-states" or "--max-seconds":
                    return BadArguments(stderr, $"{arg} needs a positive number");
                default:
                    if (arg.StartsWith("--", StringComparison.Ordinal) || file is not null)
                    {
                        return BadArguments(stderr, $"unexpected argument \"{arg}\"");
                    }

                    file = arg;
                    continue;
            }

            i++;
        }

        if ((file is null) == (levelNumber is null) || (custom && levelNumber is not null))
        {
            return BadArguments(stderr, "give either a level file or --level N");
        }

        string text;
        try
        {
            text = file is not null ? File.ReadAllText(file) : resources.LoadText($"Map/map{levelNumber}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ResourceNotFoundException)
        {
            return BadArguments(stderr, file is not null ? $"cannot read {file}: {e.Message}" : $"there is no level {levelNumber}");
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
