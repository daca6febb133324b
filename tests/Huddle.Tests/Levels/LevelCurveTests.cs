using System.Globalization;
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

    private const long REMEASURED_UP_TO = 400_000;

    private static string TablePath => Path.Combine(ShippedLevels.SourceFolder, "..", "..", "..", "docs", "level-figures.txt");

    [Fact]
    public void Every_level_after_the_tutorial_clears_the_bars_and_the_last_is_the_broadest()
    {
        var rows = FiguresTable.Read(File.ReadAllText(TablePath));
        Assert.Equal(LevelDesigns.All.Length, rows.Count);
        Assert.True(LevelDesigns.All.Length >= 45, $"{LevelDesigns.All.Length} levels");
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
        }

        Assert.True(rows[^1].Reachable == rows.Max(r => r.Reachable), "the last level is not the broadest");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void The_table_is_what_the_analysis_measures()
    {
        var rows = FiguresTable.Read(File.ReadAllText(TablePath)).Where(r => r.Reachable <= REMEASURED_UP_TO).ToList();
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
                && row.HerdingPercent == (int)Math.Round(f.Herding * 100, MidpointRounding.AwayFromZero) && row.Elements == elements[i],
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
