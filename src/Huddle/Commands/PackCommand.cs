using System.CommandLine;
using System.Globalization;
using Huddle.Board;
using Huddle.Editor;
using Huddle.Engine.Storage;
using Huddle.Solver;

namespace Huddle.Commands;

/// <summary>
/// The headless "pack" command: "pack check FILE" checks every level of a pack as "check" does and proves each as
/// "solve" does, one line per finding, each naming the level's number and title, then sums up. Exit 0 when every
/// level builds and is proven solvable, 1 when any is not, 2 for a file it cannot read or bad options.
/// </summary>
public static class PackCommand
{
    /// <summary>Each level's proof stops after this many seconds unless --max-seconds says otherwise.</summary>
    public const double DEFAULT_MAX_SECONDS = 10;

    /// <param name="time">The clock of each level's --max-seconds; without one the proofs have no time limit.</param>
    public static Command Create(TimeProvider? time = null)
    {
        var pack = new Command("pack", "Work on a pack: one text file of levels, each after a line \"; TITLE\", separated by a blank line.");
        var check = new Command("check", "Check and prove every level of a pack, then sum up.");
        var file = new Argument<string>("FILE") { Description = "the pack file" };
        var maxSeconds = CommandValues.PositiveDecimal(
            "--max-seconds", "S", "give up proving a level after this many seconds", "a number of seconds above 0, such as 2.5", DEFAULT_MAX_SECONDS);
        var maxMemory = CommandValues.MaxMemory("give up proving a level once its search");
        check.Arguments.Add(file);
        check.Options.Add(maxSeconds);
        check.Options.Add(maxMemory);
        check.Validators.Add(result =>
        {
            if (result.GetValue(file) is { } given && given.StartsWith('-'))
            {
                result.AddError($"Unrecognized command or argument '{given}'.");
            }
        });
        check.SetAction(result => Check(
            result.GetValue(file)!,
            new SolveLimits(SolveCommand.AS_MEMORY_HOLDS, result.GetValue(maxSeconds)),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error,
            time,
            CommandValues.BytesOf(result, maxMemory)));
        pack.Subcommands.Add(check);
        return pack;
    }

    /// <param name="limits">Each level's proof: its boards (by default as many as <paramref name="maxBytes"/> hold) and seconds.</param>
    /// <param name="maxBytes">Bytes each level's proof may hold, its table and side arrays together.</param>
    public static int Check(string path, SolveLimits limits, TextWriter stdout, TextWriter stderr, TimeProvider? time = null,
        long maxBytes = SolveLimits.MEMORY_BUDGET_BYTES)
    {
        var text = TextFileReader.Read(path, LevelPack.MAX_CHARACTERS, out var problem);
        if (text is null)
        {
            return CommandLineRunner.BadArguments(stderr, $"cannot read {path}: {problem}");
        }

        var reading = LevelPack.Read(text);
        var findings = new List<(int Number, string Line)>();
        foreach (var refused in reading.Refused)
        {
            findings.Add((refused.Number, $"{Name(refused.Number, refused.Title)}: error: {refused.Reason}"));
        }

        var solvable = 0;
        var unbuilt = reading.Refused.Count;
        var unsolved = 0;
        foreach (var level in reading.Levels)
        {
            var lines = new List<string>();
            switch (CheckLevel(level, limits, time, maxBytes, lines))
            {
                case true:
                    solvable++;
                    break;
                case false:
                    unsolved++;
                    break;
                default:
                    unbuilt++;
                    break;
            }

            findings.AddRange(lines.Select(l => (level.Number, $"{Name(level.Number, level.Title)}: {l}")));
        }

        // Lines come in the pack's order, a refused level where it stood.
        foreach (var (_, line) in findings.OrderBy(f => f.Number))
        {
            stdout.WriteLine(line);
        }

        var total = reading.Levels.Count + reading.Refused.Count;
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(total == 1 ? "1 level" : $"{total} levels")}: {solvable} proven solvable, {unsolved} not proven solvable, {unbuilt} that cannot be built or taken"));
        return total > 0 && solvable == total ? ExitCodes.OK : ExitCodes.FAILURE;
    }

    // True when the level builds and is proven solvable, false when it builds but is not, null when it cannot be built.
    private static bool? CheckLevel(PackLevel level, SolveLimits limits, TimeProvider? time, long maxBytes, List<string> lines)
    {
        var scene = new HeadlessBoardScene();
        try
        {
            scene.Board.InitMap(level.Text, true);
        }
        catch (LevelSetupException e)
        {
            lines.Add("error: " + e.Message);
            return null;
        }

        var report = new LevelReport(scene.Board, level.Text, true);
        lines.Add("ok: " + report.Summary);
        lines.AddRange(report.Warnings.Select(w => "warning: " + w));

        try
        {
            var model = LevelModel.FromText(level.Text, isCustom: true);
            // The guided search, as `solve` runs by default: the same shortest answers and the same whole proof of
            // "no solution", from far fewer boards on most levels than breadth first.
            var budget = SearchBudget.Of(limits, time).WithBytes(maxBytes);
            var result = GuidedSearch.Search(model, model.Start, budget);
            var cost = string.Create(CultureInfo.InvariantCulture, $"{result.States} {(result.States == 1 ? "state" : "states")} explored, {result.Elapsed.TotalSeconds:0.000} s");
            switch (result.Outcome)
            {
                case SolveOutcome.Solved:
                    lines.Add(string.Create(CultureInfo.InvariantCulture, $"solvable in {result.MoveCount} {(result.MoveCount == 1 ? "move" : "moves")}: {result.Moves}, {cost}"));
                    return true;
                case SolveOutcome.NoSolution:
                    lines.Add($"no solution: every reachable board was explored, {cost}");
                    return false;
                // Without a count of boards, or short of it, only the memory can have stopped it.
                case SolveOutcome.StateLimit when limits.MaxStates == SolveCommand.AS_MEMORY_HOLDS || result.States < limits.MaxStates:
                    lines.Add(string.Create(CultureInfo.InvariantCulture, $"no solution found: gave up at the memory budget of {maxBytes >> 20} MiB, {cost}"));
                    return false;
                case SolveOutcome.StateLimit:
                    lines.Add($"no solution found: gave up at the state limit, {cost}");
                    return false;
                case SolveOutcome.TimeLimit:
                    lines.Add(string.Create(CultureInfo.InvariantCulture, $"no solution found: gave up at the time limit of {limits.MaxSeconds} s, {cost}"));
                    return false;
                default:
                    lines.Add($"no solution found: the proof stopped short ({result.Outcome}), {cost}");
                    return false;
            }
        }
        catch (Exception e) when (e is LevelFormatException or LevelTooSparseException)
        {
            lines.Add("error: " + e.Message);
            return false;
        }
    }

    private static string Name(int number, string title) =>
        string.Create(CultureInfo.InvariantCulture, $"level {number}") + (title.Length > 0 ? $" \"{title}\"" : string.Empty);
}
