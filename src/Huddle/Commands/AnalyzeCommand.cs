using System.CommandLine;
using System.Globalization;
using System.Text;
using Huddle.Board;
using Huddle.Engine.Resources;
using Huddle.Game;
using Huddle.Solver;
using Huddle.UI;

namespace Huddle.Commands;

/// <summary>
/// The headless "analyze" command, the level designer's instrument: enumerates every board a level can reach
/// and prints, per level, the shortest solution's length, how many shortest solutions there are, the reachable
/// boards, the share of them from which the level can no longer be won, the walking bound and the detour.
/// Exit 1 when a level cannot be built, has no solution or a limit stopped its enumeration; 2 for bad arguments.
/// </summary>
public static class AnalyzeCommand
{
    public static Command Create(ITextResources? resources = null, TimeProvider? time = null)
    {
        var command = new Command("analyze", "Measure a level: optimal length, distinct shortest solutions, reachable boards, dead share, walking bound and detour.");
        var all = new Option<bool>("--all") { Description = "every shipped level, with its title" };
        var json = new Option<bool>("--json") { Description = "print a JSON array, one object per level" };
        var svg = new Option<string?>("--svg") { Description = "with --all, also draw the set's curve as an SVG chart into FILE", HelpName = "FILE" };
        var file = new Argument<string?>("FILE")
        {
            Arity = ArgumentArity.ZeroOrOne,
            Description = "a level file, read as a shipped level (turned a quarter turn) unless --custom is given",
        };
        var custom = new Option<bool>("--custom") { Description = "read FILE as a pasted custom level, row by row from the top-left corner" };
        var level = CommandValues.PositiveInt("--level", "N", "shipped level N instead of a FILE", "a level number of at least 1");
        var maxStates = CommandValues.MaxStates("give up after this many boards (by default as many as --max-memory holds)");
        var maxMemory = CommandValues.MaxMemory("give up once the walk");
        var maxSeconds = CommandValues.PositiveDecimal(
            "--max-seconds", "S", "give up after this many seconds", "a number of seconds above 0, such as 2.5", SolveLimits.DEFAULT_MAX_SECONDS);
        command.Arguments.Add(file);
        command.Options.Add(custom);
        command.Options.Add(level);
        command.Options.Add(all);
        command.Options.Add(json);
        command.Options.Add(svg);
        command.Options.Add(maxStates);
        command.Options.Add(maxMemory);
        command.Options.Add(maxSeconds);
        command.Validators.Add(result =>
        {
            if (result.GetValue(file) is { } given && given.StartsWith('-'))
            {
                result.AddError($"Unrecognized command or argument '{given}'.");
                return;
            }

            var named = (result.GetValue(file) is not null ? 1 : 0) + (result.GetResult(level) is not null ? 1 : 0)
                + (result.GetValue(all) ? 1 : 0);
            if (named != 1)
            {
                result.AddError(named == 0 ? "give a level FILE, --level N or --all" : "give one of a level FILE, --level N and --all");
            }
            else if (result.GetResult(custom) is not null && result.GetValue(file) is null)
            {
                result.AddError("--custom applies to a level FILE only");
            }
            else if (result.GetResult(svg) is not null && !result.GetValue(all))
            {
                result.AddError("--svg draws the whole set: give it with --all");
            }
        });
        command.SetAction(result => Run(
            result.GetValue(all) ? null : new LevelSource(result.GetValue(file), result.GetValue(level), result.GetValue(custom)),
            result.GetValue(json),
            new SolveLimits(result.GetValue(maxStates) ?? SolveCommand.AS_MEMORY_HOLDS, result.GetValue(maxSeconds)),
            resources ?? FolderTextResources.BesideProgram(),
            result.InvocationConfiguration.Output,
            result.InvocationConfiguration.Error,
            time,
            result.GetValue(svg),
            CommandValues.BytesOf(result, maxMemory)));
        return command;
    }

    /// <summary>Runs an analyze command line, such as ["--level", "4"], against <paramref name="resources"/>.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, ITextResources resources, TimeProvider? time = null)
    {
        var root = CommandLineRunner.Root("Huddle's level analysis");
        root.Subcommands.Add(Create(resources, time));
        return CommandLineRunner.Run(root, ["analyze", .. args], stdout, stderr);
    }

    /// <summary>Measures the level named by <paramref name="source"/>, or every shipped level when it is null.</summary>
    /// <param name="time">The clock of --max-seconds, which counts for each level from the moment its text is read; none: no time limit.</param>
    /// <param name="maxBytes">Bytes each level's walk may hold, its table and side arrays together, and so may each element's solve.</param>
    public static int Run(LevelSource? source, bool json, SolveLimits limits, ITextResources resources, TextWriter stdout, TextWriter stderr,
        TimeProvider? time = null, string? svgFile = null, long maxBytes = SolveLimits.MEMORY_BUDGET_BYTES)
    {
        var catalog = LevelCatalog.Load(resources);
        var rows = new List<AnalyzedLevel>();
        if (source is null)
        {
            var count = resources.LoadAllTexts(LevelSelectionPopup.MAP_FOLDER).Count;

            // Progress goes to a person watching a terminal, never into a file or a pipe.
            // (A writer in memory, as a caller's or a test's, is never a terminal.)
            var watched = !Console.IsErrorRedirected && stderr is not StringWriter;
            for (var n = 1; n <= count; n++)
            {
                var shipped = LevelSource.ReadShipped(resources, n, out var missing);
                var level = n;
                var before = rows.Sum(r => r.Figures?.Reachable ?? 0);
                Action<long>? progress = watched
                    ? boards => stderr.Write(string.Create(CultureInfo.InvariantCulture, $"\rlevel {level} of {count}: {before + boards:N0} boards so far   "))
                    : null;
                rows.Add(shipped is null
                    ? new AnalyzedLevel(n.ToString(CultureInfo.InvariantCulture), catalog.Title(n), null, missing)
                    : Analyze(n.ToString(CultureInfo.InvariantCulture), catalog.Title(n), shipped, false, limits, time, maxBytes, progress));
            }

            if (watched)
            {
                stderr.Write("\r" + new string(' ', 60) + "\r");
            }

            rows = MarkCurve(rows);
            if (svgFile is not null)
            {
                try
                {
                    File.WriteAllText(svgFile, LevelCurveChart.Draw(rows));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    stdout.Write(json ? Json(rows) : Table(rows));
                    stderr.WriteLine($"error: cannot write {svgFile}: {e.Message}");
                    return ExitCodes.FAILURE;
                }
            }
        }
        else
        {
            var text = source.ReadText(resources, out var error);
            if (text is null)
            {
                return CommandLineRunner.BadArguments(stderr, error);
            }

            var name = source.Level is { } n ? n.ToString(CultureInfo.InvariantCulture) : Path.GetFileName(source.File!);
            rows.Add(Analyze(name, source.Level is { } m ? catalog.Title(m) : "", text, source.IsCustom, limits, time, maxBytes));
        }

        stdout.Write(json ? Json(rows) : Table(rows));
        foreach (var row in rows.Where(r => r.Error is not null))
        {
            stderr.WriteLine($"error: {row.Name}: {row.Error}");
        }

        // A failing exit always says why: which level stopped the measuring, and what to raise.
        foreach (var row in rows)
        {
            if (row.Figures is { } f && Why(f, limits, maxBytes) is { } why)
            {
                stderr.WriteLine($"error: level {row.Name}: {why}");
            }
        }

        return rows.All(r => r.Figures?.Outcome == SolveOutcome.Solved) ? ExitCodes.OK : ExitCodes.FAILURE;
    }

    // Names the breathers and the levels that open an element's group, which only the whole set can tell.
    private static List<AnalyzedLevel> MarkCurve(List<AnalyzedLevel> rows)
    {
        var marked = new List<AnalyzedLevel>();
        var seen = new HashSet<string>();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var f = row.Figures;
            var before = i > 0 ? rows[i - 1].Figures : null;
            var breather = f?.Outcome == SolveOutcome.Solved && before?.Outcome == SolveOutcome.Solved
                && before.Detour > 12 && f.Detour * 2 <= before.Detour;
            var held = row.Elements.Select(e => ElementEffect.NameOf(e.Element)).ToList();
            if (f is not null && (f.RulesUsed & TurnNotes.TrainTrapFall) != 0)
            {
                held.Add("train");
            }

            var opens = held.Where(seen.Add).ToList();
            marked.Add(row with { Breather = breather, Opens = opens.Count > 0 ? string.Join("+", opens) : null });
        }

        return marked;
    }

    private static AnalyzedLevel Analyze(string name, string title, string text, bool custom, SolveLimits limits, TimeProvider? time,
        long maxBytes, Action<long>? progress = null)
    {
        var budget = SearchBudget.Of(limits, time).WithBytes(maxBytes);
        // The board builds the level first, so a faulty text is refused with the board's own words.
        LevelModel level;
        try
        {
            new HeadlessBoardScene().Board.InitMap(text, custom);
            level = LevelModel.FromText(text, custom);
        }
        catch (Exception e) when (e is LevelSetupException or LevelFormatException or LevelTooSparseException)
        {
            return new AnalyzedLevel(name, title, null, e.Message);
        }

        var figures = new LevelAnalysis(level).Analyze(budget, progress);

        // The walk's table and arrays (hundreds of megabytes on a broad level) are garbage now: handed back
        // before each element's solve makes a table of its own, the command holds one at a time.
        GC.Collect();
        return new AnalyzedLevel(name, title, figures, null) { Elements = ElementEffect.Measure(level, figures, limits, maxBytes, time) };
    }

    /// <summary>A fixed-width table, one level a line; figures a limit left unknown are dashes.</summary>
    public static string Table(IReadOnlyList<AnalyzedLevel> rows)
    {
        var titleWidth = Math.Max(5, rows.Max(r => r.Title.Length));
        var nameWidth = Math.Max(5, rows.Max(r => r.Name.Length));
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"{"level".PadLeft(nameWidth)}  {"title".PadRight(titleWidth)}  optimal  solutions  reachable   dead  walk  detour  herding  breather  elements  rules  outcome\n");
        foreach (var row in rows)
        {
            text.Append(row.Name.PadLeft(nameWidth)).Append("  ").Append(row.Title.PadRight(titleWidth)).Append("  ");
            var f = row.Figures;
            if (f is null)
            {
                text.Append("error\n");
                continue;
            }

            var solved = f.Outcome == SolveOutcome.Solved;
            var complete = f.Complete;
            text.Append(CultureInfo.InvariantCulture, $"{(solved ? f.Optimal.ToString(CultureInfo.InvariantCulture) : "-"),7}  ");
            text.Append(CultureInfo.InvariantCulture, $"{(solved ? f.Solutions.ToString(CultureInfo.InvariantCulture) : "-"),9}  ");
            text.Append(CultureInfo.InvariantCulture, $"{(complete ? f.Reachable.ToString(CultureInfo.InvariantCulture) : ">" + f.Reachable.ToString(CultureInfo.InvariantCulture)),9}  ");
            text.Append(CultureInfo.InvariantCulture, $"{(complete ? (f.DeadShare * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%" : "-"),5}  ");
            text.Append(CultureInfo.InvariantCulture, $"{(f.WalkingBound >= 0 ? f.WalkingBound.ToString(CultureInfo.InvariantCulture) : "-"),4}  ");
            text.Append(CultureInfo.InvariantCulture, $"{(solved && f.WalkingBound >= 0 ? f.Detour.ToString(CultureInfo.InvariantCulture) : "-"),6}  ");
            text.Append(CultureInfo.InvariantCulture, $"{(solved ? (f.Herding * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "-"),7}  ");
            text.Append(CultureInfo.InvariantCulture, $"{(row.Breather ? "yes" : "-"),8}  ");
            text.Append(ElementsText(row)).Append("  ");
            text.Append(solved ? RulesText(f.RulesUsed) : "-").Append("  ");
            text.Append(OutcomeName(f.Outcome)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>What taking each element out does, such as "hole:none,spare:+2"; "-" for a level with none.</summary>
    public static string ElementsText(AnalyzedLevel row) =>
        row.Elements.Count == 0 ? "-" : string.Join(",", row.Elements.Select(e => e.ToString()));

    /// <summary>
    /// The rules that decide some move of a shortest solution, such as "red,fall": red (a red held by the red
    /// rule), yellow (a yellow held by the yellow rule), hole (a piece walks into a black hole), trap (a trap is
    /// opened), fall (a piece is lost), train (a piece walks into a trap the piece ahead opened in the same move).
    /// </summary>
    public static string RulesText(TurnNotes notes)
    {
        var names = new List<string>();
        void Add(bool used, string name)
        {
            if (used)
            {
                names.Add(name);
            }
        }

        Add((notes & TurnNotes.RedHeld) != 0, "red");
        Add((notes & TurnNotes.YellowHeld) != 0, "yellow");
        Add((notes & TurnNotes.HoleFall) != 0, "hole");
        Add((notes & (TurnNotes.TrapOpened | TurnNotes.TrapFall)) != 0, "trap");
        Add((notes & (TurnNotes.HoleFall | TurnNotes.TrapFall)) != 0, "fall");
        Add((notes & TurnNotes.TrainTrapFall) != 0, "train");
        return names.Count == 0 ? "-" : string.Join(",", names);
    }

    /// <summary>A JSON array with one object per level.</summary>
    public static string Json(IReadOnlyList<AnalyzedLevel> rows)
    {
        var items = rows.Select(row =>
        {
            var f = row.Figures;
            var head = $"{{\"level\":{JsonText(row.Name)},\"title\":{JsonText(row.Title)}";
            if (f is null)
            {
                return head + $",\"outcome\":\"error\",\"error\":{JsonText(row.Error ?? "")}}}";
            }

            var solved = f.Outcome == SolveOutcome.Solved;
            string Number(long n, bool known) => known ? n.ToString(CultureInfo.InvariantCulture) : "null";
            return head + string.Create(CultureInfo.InvariantCulture,
                $",\"outcome\":\"{OutcomeName(f.Outcome)}\",\"optimal\":{Number(f.Optimal, solved)},\"solutions\":{Number(f.Solutions, solved)}," +
                $"\"reachable\":{Number(f.Reachable, f.Complete)},\"deadShare\":{(f.Complete ? f.DeadShare.ToString("0.0000", CultureInfo.InvariantCulture) : "null")}," +
                $"\"walkingBound\":{Number(f.WalkingBound, f.WalkingBound >= 0)},\"detour\":{Number(f.Detour, solved && f.WalkingBound >= 0)}," +
                $"\"herding\":{(solved ? f.Herding.ToString("0.000", CultureInfo.InvariantCulture) : "null")},\"breather\":{(row.Breather ? "true" : "false")}," +
                $"\"elements\":{JsonText(ElementsText(row))},\"rules\":{JsonText(solved ? RulesText(f.RulesUsed) : "-")}," +
                $"\"seconds\":{f.Elapsed.TotalSeconds:0.000}}}");
        });
        return "[" + string.Join(",\n", items) + "]\n";
    }

    private static string? Why(LevelFigures f, SolveLimits limits, long maxBytes) => f.Outcome switch
    {
        SolveOutcome.Solved => null,
        SolveOutcome.NoSolution => "no solution: no reachable board is won",
        SolveOutcome.StateLimit when f.Reachable + 1 < limits.MaxStates => string.Create(CultureInfo.InvariantCulture,
            $"stopped after {f.Reachable:N0} boards by the memory budget of {maxBytes >> 20} MiB; raise --max-memory"),
        SolveOutcome.StateLimit => string.Create(CultureInfo.InvariantCulture,
            $"stopped at the state limit of {limits.MaxStates:N0} boards; raise --max-states"),
        SolveOutcome.TimeLimit => string.Create(CultureInfo.InvariantCulture,
            $"stopped at the time limit of {limits.MaxSeconds} s; raise --max-seconds"),
        _ => "stopped before its end",
    };

    private static string OutcomeName(SolveOutcome outcome) => outcome switch
    {
        SolveOutcome.Solved => "solved",
        SolveOutcome.NoSolution => "no solution",
        SolveOutcome.StateLimit => "state limit",
        SolveOutcome.Cancelled => "cancelled",
        _ => "time limit",
    };

    private static string JsonText(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
