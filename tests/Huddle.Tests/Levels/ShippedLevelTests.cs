using Huddle.Board;
using Huddle.Commands;
using Huddle.Solver;

namespace Huddle.Tests.Levels;

[Collection(SceneCollection.NAME)]
public class ShippedLevelTests
{
    [Fact]
    public void The_files_are_the_designs_turned()
    {
        var write = Environment.GetEnvironmentVariable("HUDDLE_WRITE_LEVELS") == "1";
        for (var level = 1; level <= LevelDesigns.All.Length; level++)
        {
            var path = Path.Combine(ShippedLevels.SourceFolder, $"map{level}.txt");
            var expected = LevelDesign.ToShippedText(LevelDesigns.All[level - 1]);
            if (write)
            {
                File.WriteAllText(path, expected);
            }

            Assert.True(File.Exists(path) && File.ReadAllText(path) == expected, $"map{level}.txt differs from its design");
        }

        Assert.Equal(LevelDesigns.All.Length, Directory.GetFiles(ShippedLevels.SourceFolder, "*.txt").Length);
        Assert.Equal(LevelDesigns.All.Length, ShippedLevels.Count);
    }

    [Trait("Category", "Slow")]
    [Theory]
    [MemberData(nameof(ShippedLevels.Numbers), MemberType = typeof(ShippedLevels))]
    public void Every_level_is_solved_in_its_recorded_number_of_moves(int level)
    {
        var model = ShippedLevels.Model(level);
        var result = new LevelSolver(model).Solve();

        Assert.Equal(SolveOutcome.Solved, result.Outcome);
        Assert.True(ShippedLevels.OptimalMoves().TryGetValue(level, out var recorded), $"level {level} is missing from optimal.tsv");
        Assert.True(recorded == result.MoveCount, $"level {level}: {result.MoveCount} moves ({result.Moves}), recorded {recorded}");
        Assert.Equal(result.MoveCount, result.Moves.Length);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.Numbers), MemberType = typeof(ShippedLevels))]
    public void Every_level_fits_a_portrait_window_and_builds_without_a_warning(int level)
    {
        var rows = LevelDesign.Rows(LevelDesigns.All[level - 1]);
        Assert.InRange(rows.Max(r => r.Length), 1, 7);
        Assert.InRange(rows.Length, 1, 11);

        var scene = new HeadlessBoardScene();
        var text = ShippedLevels.Text(level);
        Assert.Null(scene.Load(text, isCustom: false));
        Assert.Empty(new LevelReport(scene.Board, text, isCustom: false).Warnings);
    }
}
