using System.Globalization;
using Huddle.Commands;
using Huddle.Engine.Resources;
using Huddle.Game;
using Huddle.Solver;

namespace Huddle.Tests.Levels;

/// <summary>
/// The bars the shipped set is held to, on the figures of every level. Enumerating the broadest levels takes
/// minutes, so the figures are kept in docs/level-figures.txt (rewritten by
/// <c>huddle analyze --all --max-states 50000000 &gt; docs/level-figures.txt</c>); the bars are checked on that
/// table, and every level narrow enough to enumerate in a moment is measured again to show the table is true.
/// </summary>
public class LevelCurveTests
{
    /// <summary>Levels that meet an element for the first time: the breadth may start low again there.</summary>
    public static readonly Dictionary<int, string> Introductions = new()
    {
        [7] = "colour floor",
        [10] = "red rule",
        [13] = "yellow rule",
        [16] = "black hole",
        [19] = "spare piece",
        [22] = "trap",
        [25] = "trap with a train",
    };

    /// <summary>The level at which each rule of the analyze command's rules column is first taught.</summary>
    public static readonly Dictionary<string, int> Teaches = new()
    {
        ["red"] = 10,
        ["yellow"] = 13,
        ["hole"] = 16,
        ["fall"] = 19,
        ["trap"] = 22,
        ["train"] = 25,
    };

    // The warm-ups after the tutorial and the one element each may hold.
    private static readonly (int From, int To, string Element)[] warmUps = [(4, 6, "-"), (7, 9, "floor"), (10, 12, "red")];

    private const int HARD = 12;
    private const int GROUP = 3;

    private const long REMEASURED_UP_TO = 400_000;

    private static string TablePath => Path.Combine(ShippedLevels.SourceFolder, "..", "..", "..", "docs", "level-figures.txt");

    private static List<FiguresRow> Rows() => FiguresTable.Read(File.ReadAllText(TablePath));

    [Fact]
    public void Every_level_after_the_tutorial_clears_the_bars_and_the_last_is_the_broadest()
    {
        var rows = Rows();
        Assert.Equal(LevelDesigns.All.Length, rows.Count);
        Assert.True(LevelDesigns.All.Length >= 60, $"{LevelDesigns.All.Length} levels");
        var catalog = LevelCatalog.Parse(File.ReadAllText(Path.Combine(ShippedLevels.SourceFolder, "optimal.tsv")));
        var faults = new List<string>();
        foreach (var row in rows)
        {
            if (row.Optimal != catalog.Optimal(row.Level) || row.Title != catalog.Title(row.Level))
            {
                faults.Add($"{row.Level}: the table's optimal or title differs from optimal.tsv");
            }

            var entry = catalog.Entry(row.Level);
            var words = row.Title.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            if (entry is null || words is < 2 or > 4 || !entry.Idea.EndsWith('.') || entry.Idea.TrimEnd('.').Contains(". ", StringComparison.Ordinal))
            {
                faults.Add($"{row.Level}: a title of two to four words and an idea of one sentence are wanted");
            }

            if (row.Level <= 3)
            {
                continue;
            }

            if (row.Solutions > 12)
            {
                faults.Add($"{row.Level}: {row.Solutions} shortest solutions, more than 12");
            }

            if (row.Detour < 2)
            {
                faults.Add($"{row.Level}: detour {row.Detour}, below 2");
            }

            if (row.DeadPercent > 85 && row.Optimal > 20)
            {
                faults.Add($"{row.Level}: {row.DeadPercent}% dead with {row.Optimal} moves");
            }

            if (row.Level > 12 && !Introductions.ContainsKey(row.Level) && row.Reachable * 4 < rows[row.Level - 2].Reachable)
            {
                faults.Add($"{row.Level}: {row.Reachable} boards after {rows[row.Level - 2].Reachable}, a fall of more than 4 times");
            }

            if (row.HerdingPercent > 50)
            {
                faults.Add($"{row.Level}: {row.HerdingPercent}% of a shortest solution is runs of one move");
            }

            // Every element earns its place: taking it out changes the shortest solution, and a yellow always waits.
            foreach (var element in row.Elements.Split(',').Where(e => e != "-"))
            {
                if (element.EndsWith(":same", StringComparison.Ordinal) || element.EndsWith(":?", StringComparison.Ordinal) || element == "free")
                {
                    faults.Add($"{row.Level}: {element} (elements {row.Elements})");
                }
            }
        }

        Assert.True(rows[^1].Reachable == rows.Max(r => r.Reachable), "the last level is not the broadest");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_curve_rises_from_warm_ups_through_the_groups_to_the_summit()
    {
        var rows = Rows();
        var detour = rows.ToDictionary(r => r.Level, r => r.Detour);
        var faults = new List<string>();
        foreach (var (from, to, element) in warmUps)
        {
            for (var n = from; n <= to; n++)
            {
                var row = rows[n - 1];
                var held = string.Join(",", row.Elements.Split(',').Where(e => e != "-").Select(e => e.Split(':')[0]).Distinct());
                if (row.Detour is < 2 or > 5 || row.Optimal > 12 || held != (element == "-" ? "" : element))
                {
                    faults.Add($"{n}: a warm-up wants detour 2-5, at most 12 moves and only {element}; it has {row.Detour}, {row.Optimal}, {row.Elements}");
                }
            }
        }

        foreach (var first in Introductions.Keys)
        {
            for (var n = first + 1; n < first + GROUP; n++)
            {
                if (detour[n] < detour[n - 1])
                {
                    faults.Add($"{n}: detour {detour[n]} after {detour[n - 1]} inside the group of level {first}");
                }
            }
        }

        foreach (var row in rows)
        {
            var before = row.Level > 1 ? rows[row.Level - 2] : null;
            var breather = before is not null && before.Detour > HARD && row.Detour * 2 <= before.Detour;
            if (row.Breather != breather)
            {
                faults.Add($"{row.Level}: the table's breather mark is wrong");
            }

            if (row.Level >= 13 && !row.Breather && row.Detour < detour[row.Level - 5])
            {
                faults.Add($"{row.Level}: detour {row.Detour} below {detour[row.Level - 5]} of level {row.Level - 5}");
            }
        }

        var last = rows[^1];
        if (rows.Take(rows.Count - 1).Any(r => r.Detour >= last.Detour) || last.Solutions > 2)
        {
            faults.Add($"the last level wants the largest detour of the set and at most 2 shortest solutions; it has {last.Detour} and {last.Solutions}");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void No_level_uses_a_rule_before_the_level_that_teaches_it()
    {
        var faults = Rows()
            .SelectMany(row => row.Rules.Split(',').Where(r => r != "-").Where(rule => Teaches[rule] > row.Level).Select(rule => $"{row.Level}: uses {rule}, taught at {Teaches[rule]}"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void No_two_levels_share_more_than_seven_tenths_of_their_cells()
    {
        var boards = LevelDesigns.All.Select(LevelDesign.Rows).ToArray();
        var faults = new List<string>();
        for (var a = 0; a < boards.Length; a++)
        {
            for (var b = a + 1; b < boards.Length; b++)
            {
                var shared = LevelDesign.SharedCells(boards[a], boards[b]);
                if (shared > 0.7)
                {
                    faults.Add($"levels {a + 1} and {b + 1} share {shared:P0} of their cells");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void The_table_is_what_the_analysis_measures()
    {
        var rows = Rows().Where(r => r.Reachable <= REMEASURED_UP_TO).ToList();
        Assert.True(rows.Count >= 40, $"only {rows.Count} levels are narrow enough to measure again");
        var measured = new LevelFigures[rows.Count];
        var elements = new string[rows.Count];
        Parallel.For(0, rows.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            var model = ShippedLevels.Model(rows[i].Level);
            measured[i] = new LevelAnalysis(model).Analyze();
            var effects = ElementEffect.Measure(model, measured[i], new SolveLimits());
            elements[i] = effects.Count == 0 ? "-" : string.Join(",", effects);
        });
        for (var i = 0; i < rows.Count; i++)
        {
            var (row, f) = (rows[i], measured[i]);
            Assert.True(
                (row.Optimal, row.Solutions, row.Reachable, row.WalkingBound) == (f.Optimal, f.Solutions, f.Reachable, f.WalkingBound)
                && row.DeadPercent == Math.Round(f.DeadShare * 100, 1)
                && row.HerdingPercent == (int)Math.Round(f.Herding * 100, MidpointRounding.AwayFromZero) && row.Elements == elements[i]
                && row.Rules == AnalyzeCommand.RulesText(f.RulesUsed),
                $"level {row.Level}: the table says {row}, the analysis {f} with elements {elements[i]}");
        }
    }

    [Fact]
    public void The_command_prints_the_table_it_reads()
    {
        var resources = new MemoryTextResources()
            .Add("Map/map1", ShippedLevels.Text(1))
            .Add("Map/map2", ShippedLevels.Text(2))
            .Add(LevelCatalog.PATH, File.ReadAllText(Path.Combine(ShippedLevels.SourceFolder, "optimal.tsv")));
        var stdout = new StringWriter();
        Commands.AnalyzeCommand.Run(["--all"], stdout, new StringWriter(), resources);

        var rows = FiguresTable.Read(stdout.ToString());
        var kept = FiguresTable.Read(File.ReadAllText(TablePath));
        Assert.Equal(kept.Take(2), rows);
    }
}
