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
    private const string USAGE =
        "usage: huddle analyze (FILE [--custom] | --level N | --all) [--json] [--max-states N] [--max-seconds S]";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        Run(args, stdout, stderr, FolderTextResources.BesideProgram());

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, ITextResources resources)
    {
        var json = false;
        var all = false;
        var maxStates = SolveLimits.DEFAULT_MAX_STATES;
        var maxSeconds = SolveLimits.DEFAULT_MAX_SECONDS;
        var levelArgs = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--json":
                    json = true;
                    break;
                case "--all":
                    all = true;
                    break;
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

        var limits = new SolveLimits(maxStates, maxSeconds);
        var catalog = LevelCatalog.Load(resources);
        var rows = new List<AnalyzedLevel>();
        if (all)
        {
            if (levelArgs.Count > 0)
            {
                return BadArguments(stderr, $"--all takes no level: {levelArgs[0]}");
            }

            var count = resources.LoadAllTexts(LevelSelectionPopup.MAP_FOLDER).Count;
            for (var level = 1; level <= count; level++)
            {
                rows.Add(Analyze(level.ToString(CultureInfo.InvariantCulture), catalog.Title(level),
                    resources.LoadText($"Map/map{level}"), false, limits));
            }
        }
        else
        {
            var source = LevelSource.Parse(levelArgs.ToArray(), allowLevel: true, allowMoves: false, out var error);
            if (source is null)
            {
                return BadArguments(stderr, error);
            }

            string? text;
            string name;
            var title = "";
            if (source.File is not null)
            {
                text = source.ReadFile(out error);
                if (text is null)
                {
                    return BadArguments(stderr, error);
                }

                name = Path.GetFileName(source.File);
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

                name = source.Level!.Value.ToString(CultureInfo.InvariantCulture);
                title = catalog.Title(source.Level.Value);
            }

            rows.Add(Analyze(name, title, text, source.IsCustom, limits));
        }

        stdout.Write(json ? Json(rows) : Table(rows));
        foreach (var row in rows.Where(r => r.Error is not null))
        {
            stderr.WriteLine($"error: {row.Name}: {row.Error}");
        }

        return rows.All(r => r.Figures?.Outcome == SolveOutcome.Solved) ? 0 : 1;
    }

    private static AnalyzedLevel Analyze(string name, string title, string text, bool custom, SolveLimits limits)
    {
        // The board builds the level first, so a faulty text is refused with the board's own words.
        LevelModel level;
        try
        {
            new HeadlessBoardScene().Board.InitMap(text, custom);
            level = LevelModel.FromText(text, custom);
        }
        catch (Exception e) when (e is LevelSetupException or LevelFormatException)
        {
            return new AnalyzedLevel(name, title, null, e.Message);
        }

        return new AnalyzedLevel(name, title, new LevelAnalysis(level).Analyze(limits), null);
    }

    /// <summary>A fixed-width table, one level a line; figures a limit left unknown are dashes.</summary>
    public static string Table(IReadOnlyList<AnalyzedLevel> rows)
    {
        var titleWidth = Math.Max(5, rows.Max(r => r.Title.Length));
        var nameWidth = Math.Max(5, rows.Max(r => r.Name.Length));
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"{"level".PadLeft(nameWidth)}  {"title".PadRight(titleWidth)}  optimal  solutions  reachable   dead  walk  detour  outcome\n");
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
            text.Append(OutcomeName(f.Outcome)).Append('\n');
        }

        return text.ToString();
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
                $"\"seconds\":{f.Elapsed.TotalSeconds:0.000}}}");
        });
        return "[" + string.Join(",\n", items) + "]\n";
    }

    private static string OutcomeName(SolveOutcome outcome) => outcome switch
    {
        SolveOutcome.Solved => "solved",
        SolveOutcome.NoSolution => "no solution",
        SolveOutcome.StateLimit => "state limit",
        _ => "time limit",
    };

    private static string JsonText(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    private static int BadArguments(TextWriter stderr, string message)
    {
        stderr.WriteLine($"error: {message}");
        stderr.WriteLine(USAGE);
        return 2;
    }
}
