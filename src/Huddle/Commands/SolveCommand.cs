using System.CommandLine;
using System.Globalization;
using Huddle.Board;
using Huddle.Engine.Resources;
using Huddle.Help;
using Huddle.Solver;

namespace Huddle.Commands;

/// <summary>
/// The headless "solve" command: a shortest solution of a level file or a shipped level, from its start or from
/// the board that a string of moves reaches. Prints the moves as one line of L, R, U, D and then their count,
/// the states explored and the time; exit 1 when there is no solution, a limit or the caller stopped the search,
/// or the level or board cannot be solved here, 2 for bad arguments.
/// </summary>
public static class SolveCommand
{
    public static Command Create(ITextResources? resources = null, TimeProvider? time = null)
    {
        var command = new Command("solve", "Print a shortest solution of a level as one line of L, R, U, D, then its length, the states explored and the time.");
        var level = new LevelArguments(command, allowLevel: true);
        var maxStates = CommandValues.MaxStates("give up after exploring this many boards (by default as many as --max-memory holds)");
        var maxMemory = CommandValues.MaxMemory("give up once the search");
        var maxSeconds = CommandValues.PositiveDecimal(
            "--max-seconds", "S", "give up after this many seconds", "a number of seconds above 0, such as 2.5", SolveLimits.DEFAULT_MAX_SECONDS);
        var threads = CommandValues.Checked<int>(
            "--threads", "N", "spread the search over N cores", $"a number of threads from 1 to {LevelSolver.MAX_THREADS}",
            text => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= LevelSolver.MAX_THREADS ? n : null);
        threads.DefaultValueFactory = _ => 1;
        var search = CommandValues.Checked<string>(
            "--search", "KIND", $"{GUIDED}: the guided search with the game's lower bound (A*), the default; {BREADTH_FIRST}: the plain breadth-first search over every board",
            $"{GUIDED} or {BREADTH_FIRST}", text => text is GUIDED or BREADTH_FIRST ? text : null);
        search.DefaultValueFactory = _ => GUIDED;
        var moves = new Option<string?>("--moves")
        {
            HelpName = "MOVES",
            Description = "solve from the board these moves reach, played as huddle play plays them: L, R, U, D, Z undoes, H asks for a hint; spaces are ignored",
        };
        command.Options.Add(maxStates);
        command.Options.Add(maxMemory);
        command.Options.Add(maxSeconds);
        command.Options.Add(threads);
        command.Options.Add(search);
        command.Options.Add(moves);
        command.SetAction(result => Run(
            level.Read(result),
            new SolveLimits(result.GetValue(maxStates) ?? AS_MEMORY_HOLDS, result.GetValue(maxSeconds), result.GetValue(threads)),
            resources ?? FolderTextResources.BesideProgram(),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error,
            result.GetValue(moves),
            time,
            result.GetValue(search) == BREADTH_FIRST,
            CommandValues.BytesOf(result, maxMemory)));
        return command;
    }

    /// <summary>The --search of the guided search, the default.</summary>
    public const string GUIDED = "guided";

    /// <summary>The --search of the plain breadth-first search.</summary>
    public const string BREADTH_FIRST = "bfs";

    /// <summary>The state limit when --max-states is not given: none but the memory budget.</summary>
    public const long AS_MEMORY_HOLDS = long.MaxValue;

    /// <summary>Runs a solve command line, such as ["--level", "4"], against <paramref name="resources"/>.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, ITextResources resources, TimeProvider? time = null)
    {
        var root = CommandLineRunner.Root("Huddle's solver");
        root.Subcommands.Add(Create(resources, time));
        return CommandLineRunner.Run(root, ["solve", .. args], stdout, stderr);
    }

    /// <param name="moveText">Moves played on the board before the search, or null to solve from the start.</param>
    /// <param name="time">The clock of the time limit, which counts from this call: reading and building the level are part of the wait. Without one there is no time limit.</param>
    /// <param name="breadthFirst">Search every board breadth first (on the limits' threads) instead of the guided search.</param>
    /// <param name="maxBytes">Bytes the search may hold, its tables and side arrays together.</param>
    /// <param name="cancel">Calls the search off: it stops, says so and exits 1.</param>
    public static int Run(LevelSource source, SolveLimits limits, ITextResources resources, TextWriter stdout, TextWriter stderr,
        string? moveText = null, TimeProvider? time = null, bool breadthFirst = false, long maxBytes = SolveLimits.MEMORY_BUDGET_BYTES,
        CancellationToken cancel = default)
    {
        var started = time?.GetTimestamp();
        var moves = MoveScript.Read(moveText, out var error);
        if (moves is null)
        {
            return CommandLineRunner.BadArguments(stderr, error);
        }

        var custom = source.IsCustom;
        var text = source.ReadText(resources, out error);
        if (text is null)
        {
            return CommandLineRunner.BadArguments(stderr, error);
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
            if (moveText is not null)
            {
                scene.Game.Playing = true;
                MoveScript.Play(scene, moves);
                start = LiveBoard.StateOf(level, scene.Board);
            }
        }
        catch (Exception e) when (e is LevelSetupException or LevelFormatException or LevelTooSparseException)
        {
            stderr.WriteLine($"error: {e.Message}");
            return 1;
        }

        // Both searches find a shortest solution and prove "no solution" the same way; the guided one looks at far
        // fewer boards on most levels, breadth first is the plain exhaustive check.
        var whole = SearchBudget.Of(limits, time, cancel, started).WithBytes(maxBytes);
        var solver = new LevelSolver(level);
        var budget = solver.StateBudget(whole, limits.Threads);
        var mebibytes = (maxBytes >> 20).ToString(CultureInfo.InvariantCulture);
        if (limits.MaxStates != AS_MEMORY_HOLDS && budget < limits.MaxStates)
        {
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"warning: the memory budget of {mebibytes} MiB holds {budget:N0} states of this level ({solver.BytesPerState} bytes each), fewer than --max-states {limits.MaxStates:N0}: the search stops there"));
        }

        var result = breadthFirst ? solver.Solve(start, whole, limits.Threads) : GuidedSearch.Search(level, start, whole, limits.Threads);
        var cost = string.Create(CultureInfo.InvariantCulture,
            $"{result.States} {(result.States == 1 ? "state" : "states")} explored, {result.Elapsed.TotalSeconds:0.000} s ({result.StatesPerSecond:N0} states/s, {result.BytesPerState:0.0} bytes a state)");
        if (result.Outcome == SolveOutcome.Unsearchable)
        {
            stderr.WriteLine("error: the board cannot be searched: a living piece stands where no piece of this level can");
            return 1;
        }

        if (result.Outcome == SolveOutcome.Solved)
        {
            stdout.WriteLine(result.Moves);
            var freeRequest = result.Moves.Length > result.MoveCount ? " (the first request only wakes pieces)" : "";
            stdout.WriteLine($"length {result.MoveCount}{freeRequest}, {cost}");
            return 0;
        }

        // "no solution" only when every board was looked at; each way of stopping short says which it was.
        var seconds = limits.MaxSeconds.ToString(CultureInfo.InvariantCulture);
        stdout.WriteLine(result.Outcome switch
        {
            SolveOutcome.NoSolution when level.GoalCells.Length == 0 => $"no solution: the level has no goals, {cost}",
            SolveOutcome.NoSolution => $"no solution: every reachable board was explored, {cost}",
            SolveOutcome.StateLimit when limits.MaxStates == AS_MEMORY_HOLDS || result.States < Math.Min(budget, limits.MaxStates) =>
                $"no solution found: gave up at the memory budget of {mebibytes} MiB, {cost}",
            SolveOutcome.StateLimit => $"no solution found: gave up at the state limit of {budget.ToString("N0", CultureInfo.InvariantCulture)}, {cost}",
            SolveOutcome.TimeLimit => $"no solution found: gave up at the time limit of {seconds} s, {cost}",
            SolveOutcome.Cancelled => $"no solution found: the search was called off, {cost}",
            _ => $"no solution found: the search stopped short ({result.Outcome}), {cost}",
        });
        return 1;
    }
}
