using System.CommandLine;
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
    public static Command Create(ITextResources? resources = null)
    {
        var command = new Command("solve", "Print a shortest solution of a level as one line of L, R, U, D, then its length, the states explored and the time.");
        var level = new LevelArguments(command, allowLevel: true);
        var maxStates = CommandValues.PositiveLong(
            "--max-states", "N", "give up after exploring this many boards", "a whole number of boards of at least 1", SolveLimits.DEFAULT_MAX_STATES);
        var maxSeconds = CommandValues.PositiveDecimal(
            "--max-seconds", "S", "give up after this many seconds", "a number of seconds above 0, such as 2.5", SolveLimits.DEFAULT_MAX_SECONDS);
        command.Options.Add(maxStates);
        command.Options.Add(maxSeconds);
        command.SetAction(result => Run(
            level.Read(result),
            new SolveLimits(result.GetValue(maxStates), result.GetValue(maxSeconds)),
            resources ?? FolderTextResources.BesideProgram(),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error));
        return command;
    }

    /// <summary>Runs a solve command line, such as ["--level", "4"], against <paramref name="resources"/>.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, ITextResources resources)
    {
        var root = CommandLineRunner.Root("Huddle's solver");
        root.Subcommands.Add(Create(resources));
        return CommandLineRunner.Run(root, ["solve", .. args], stdout, stderr);
    }

    public static int Run(LevelSource source, SolveLimits limits, ITextResources resources, TextWriter stdout, TextWriter stderr)
    {
        var custom = source.IsCustom;
        var text = source.ReadText(resources, out var error);
        if (text is null)
        {
            return CommandLineRunner.BadArguments(stderr, error);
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

        var result = new LevelSolver(level).Solve(limits);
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
                stdout.WriteLine($"no solution found: gave up at the time limit of {limits.MaxSeconds.ToString(CultureInfo.InvariantCulture)} s, {cost}");
                return 1;
        }
    }
}
