using Huddle.Solver;
using Huddle.Tests.Board;

namespace Huddle.Tests.Help;

public class RedGroupBoundTests
{
    // On random levels (every code, stacked pieces, holes, traps, sleepers, spare pieces), on every board the
    // level reaches: never above the exact moves to the nearest win, and "lost" only where no win is left. And it
    // raises the other bounds somewhere, or it would be worth nothing.
    [Trait("Category", "Slow")]
    [Fact]
    public void It_is_never_above_the_moves_still_needed()
    {
        var random = new Random(7373);
        var compared = 0;
        var raised = 0;
        for (var round = 0; round < 600; round++)
        {
            var level = round % 2 == 0 ? RandomLevel.Read(random, 6, out var text) : RandomLevel.ReadUnstacked(random, 6, out text);
            if (level is null || !level.Colors.Where((color, i) => color == PieceColors.RED && level.Start.States[i] != PieceColors.DEAD).Skip(1).Any())
            {
                continue; // the group needs two reds to say more than the walks
            }

            var graph = BoardGraph.Walk(level, new SearchBudget(30_000), throughLost: true);
            if (graph.Stopped is not null)
            {
                continue;
            }

            var distance = GuidedSearchTests.ExactDistances(graph);
            var group = new RedGroupBound(level);
            var board = level.Start.Clone();
            for (var i = 0; i < graph.Count; i++)
            {
                graph.Codec.Decode(graph.Boards.KeyAt(i), board);
                var bound = group.Estimate(board);
                Assert.True(distance[i] == int.MaxValue || bound <= distance[i],
                    $"round {round}, board {i}: red group {bound}, exact {distance[i]}\n{text}\n{GuidedSearchTests.Describe(level, board)}");
                raised += distance[i] != int.MaxValue && bound > OthersWithout(level, board) ? 1 : 0;
            }

            compared++;
        }

        Assert.True(compared > 150, $"only {compared} levels compared");
        Assert.True(raised > 0, "the red group never raised the bound");
    }

    // With awake reds alone and no traps, nothing but the floor ever holds the group: its game is the game
    // itself, so on every board of such levels the bound is the exact number of moves, and "lost" exactly where
    // nothing wins (reds that must fall into holes on the way, floors that refuse red, walls that stop the group).
    [Trait("Category", "Slow")]
    [Fact]
    public void With_only_awake_reds_and_no_traps_it_is_exact()
    {
        string[] floors = ["0", "0", "0", "0", "0", "0", "-1", "", "1", "2", "3", "black_hole", "goal", "goal", "0#goal", "2#goal"];
        var random = new Random(6161);
        var compared = 0;
        for (var round = 0; round < 300; round++)
        {
            var (width, height) = (random.Next(2, 6), random.Next(2, 6));
            var cells = Enumerable.Range(0, width * height).Select(_ => floors[random.Next(floors.Length)]).ToArray();
            foreach (var at in Enumerable.Range(0, cells.Length).OrderBy(_ => random.Next()).Take(random.Next(2, 5)))
            {
                cells[at] = random.Next(4) == 0 ? "1#red_1" : "0#red_1";
            }

            var text = string.Join("\n", cells.Chunk(width).Select(row => string.Join("\t", row)));
            var level = LevelModel.FromText(text, isCustom: true);
            if (level.GoalCells.Length == 0)
            {
                continue;
            }

            var graph = BoardGraph.Walk(level, new SearchBudget(30_000), throughLost: true);
            var distance = GuidedSearchTests.ExactDistances(graph);
            var group = new RedGroupBound(level);
            var board = level.Start.Clone();
            for (var i = 0; i < graph.Count; i++)
            {
                graph.Codec.Decode(graph.Boards.KeyAt(i), board);
                var expected = distance[i] == int.MaxValue ? RedGroupBound.DEAD : distance[i];
                var bound = group.Estimate(board);
                Assert.True(bound == expected, $"round {round}, board {i}: red group {bound}, exact {expected}\n{text}\n{GuidedSearchTests.Describe(level, board)}");
            }

            compared++;
        }

        Assert.True(compared > 150, $"only {compared} levels compared");
    }

    // Three reds in an L above two goals in a column, a hole beside them and one in the goals' column: two reds
    // have to reach the goals in a column and the third must fall on the way, while the group moves as one and
    // stops whenever one of them meets a wall. The walks, the pairs and the count by direction see 3 of the 9.
    [Fact]
    public void Three_reds_that_move_as_one_must_lose_one_on_the_way()
    {
        var level = LevelModel.FromText(
            "0\t0\t0\n0#red_1\t0#red_1\t0\n0#red_1\tblack_hole\t0\n0\tgoal\t0\nblack_hole\tgoal\t0", isCustom: true);
        var plain = new LevelSolver(level).Solve();
        var bound = new RedGroupBound(level).Estimate(level.Start);

        Assert.True(plain.IsSolved);
        Assert.Equal(9, plain.MoveCount);
        Assert.Equal(plain.MoveCount, bound);
        Assert.True(OthersWithout(level, level.Start) < bound, $"the others give {OthersWithout(level, level.Start)}, the group {bound}");
        Assert.Equal(bound, new DistanceEstimate(level).Bound(level.Start));
    }

    // Groups of five and six reds, the most a shape holds, one of them shaped so that only its last red's row
    // tells it from another: the bound is the exact count, and the guided search finds the breadth-first answer.
    [Theory]
    [InlineData("red_1\tred_1\tred_1\tred_1\tred_1\ngoal\tgoal\tgoal\tgoal\tgoal", 1)]
    [InlineData("red_1\tred_1\tred_1\tred_1\tred_1\tred_1\ngoal\tgoal\tgoal\tgoal\tgoal\tgoal", 1)]
    [InlineData("red_1\tred_1\tred_1\t0\t0\nred_1\tred_1\tred_1\t0\t0\n0\t0\tgoal\tgoal\tgoal\n0\t0\tgoal\tgoal\tgoal", 4)]
    [InlineData("red_1\tred_1\tred_1\tred_1\tred_1\t0\nred_1\t0\t0\t0\t0\t0\n0\tgoal\tgoal\tgoal\tgoal\tgoal\n0\tgoal\t0\t0\t0\t0", 3)]
    public void Large_groups_are_counted_by_their_own_shape(string text, int moves)
    {
        var level = LevelModel.FromText(text, isCustom: true);
        Assert.Equal((SolveOutcome.Solved, moves), (new LevelSolver(level).Solve() is var plain ? (plain.Outcome, plain.MoveCount) : default));

        Assert.Equal(moves, new RedGroupBound(level).Estimate(level.Start));
        var guided = new GuidedSearch(new SolveLimits()).Search(level, level.Start, CancellationToken.None);
        Assert.Equal((SolveOutcome.Solved, moves), (guided.Outcome, guided.MoveCount));
    }

    // The other bounds together, without the group.
    private static int OthersWithout(LevelModel level, BoardState board) =>
        Math.Max(new DistanceEstimate(level).Estimate(board), Math.Max(new PairBound(level).Estimate(board), new DirectionBound(level).Estimate(board)));
}
