using System.Globalization;
using Huddle.Board;
using Huddle.Engine.Resources;
using Huddle.Solver;

namespace Huddle.Commands;

/// <summary>
/// The headless "solve" command: a shortest solution of a level file or a shipped level, from its start or from
/// the board that a string of moves reaches. Prints the moves as one line of L, R, U, D and then their count,
/// the states explored and the time; exit 1 when there is no solution, a limit stopped the search or the level
/// cannot be solved here, 2 for bad arguments.
/// </summary>
public static class SolveCommand
{
    private const string USAGE =
        "usage: huddle solve (FILE [--custom] | --level N) [--moves MOVES] [--max-states N] [--max-seconds S] [--threads N]";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        Run(args, stdout, stderr, FolderTextResources.BesideProgram());

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, ITextResources resources, TimeProvider? time = null)
    {
        // The time limit counts from here: reading and building the level are part of the wait.
        time ??= TimeProvider.System;
        var started = time.GetTimestamp();
        var maxStates = SolveLimits.DEFAULT_MAX_STATES;
        var maxSeconds = SolveLimits.DEFAULT_MAX_SECONDS;
        var threads = 1;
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
                case "--threads" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= LevelSolver.MAX_THREADS:
                    threads = n;
                    i++;
                    break;
                case "--max-states" or "--max-seconds":
                    return BadArguments(stderr, $"{arg} needs a positive number");
                case "--threads":
                    return BadArguments(stderr, $"--threads needs a number from 1 to {LevelSolver.MAX_THREADS}");
                default:
                    levelArgs.Add(arg);
                    break;
            }
        }

        var source = LevelSource.Parse(levelArgs.ToArray(), allowLevel: true, allowMoves: true, out var error);
        if (source is null)
        {
            return BadArguments(stderr, error);
        }

        var moves = MoveScript.Read(source.Moves, out error);
        if (moves is null)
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
        BoardState start;
        try
        {
            var scene = new HeadlessBoardScene(resources);
            scene.Board.InitMap(text, custom);
            level = LevelModel.FromText(text, custom);
            start = level.Start;
            if (source.Moves is not null)
            {
                scene.Game.Playing = true;
                MoveScript.Play(scene, moves);
                start = level.StateOf(scene.Board);
            }
        }
        catch (Exception e) when (e is LevelSetupException or LevelFormatException or LevelTooSparseException)
        {
            stderr.WriteLine($"error: {e.Message}");
            return 1;
        }

        var solver = new LevelSolver(level);
        var limits = new SolveLimits(maxStates, maxSeconds, threads);
        var budget = solver.StateBudget(limits);
        if (budget < maxStates)
        {
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"warning: the memory budget of {SolveLimits.MEMORY_BUDGET_BYTES >> 20} MiB holds {budget:N0} states of this level ({solver.BytesPerState} bytes each), fewer than --max-states {maxStates:N0}: the search stops there"));
        }

        var result = solver.Solve(start, limits, time, startedAt: started);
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
                stdout.WriteLine($"no solution found: gave up at the state limit of {budget.ToString("N0", CultureInfo.InvariantCulture)}, {cost}");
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
