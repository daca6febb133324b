using Huddle.Solver;

namespace Huddle.Tests.Levels;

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
    public void Every_level_fits_a_portrait_window_and_starts_fair(int level)
    {
        var rows = LevelDesign.Rows(LevelDesigns.All[level - 1]);
        Assert.InRange(rows.Max(r => r.Length), 1, 7);
        Assert.InRange(rows.Length, 1, 11);

        var model = ShippedLevels.Model(level);
        Assert.NotEmpty(model.GoalCells);
        Assert.True(model.PieceCount >= model.GoalCells.Length, "fewer pieces than goals");
        for (var i = 0; i < model.PieceCount; i++)
        {
            Assert.True(model.Admit[model.Start.Cells[i]] != 0, $"piece {i} stands on a cell without floor");
        }
    }
}
