using Huddle.Solver;
using Huddle.Tests.Board;

namespace Huddle.Tests.Help;

// The pieces to spare fall one a turn through each hole, and through a trap only once a piece has stepped off it.
public class FallBoundTests
{
    private static readonly SolveLimits limits = new(MaxStates: 20_000);

    // Small levels where the falls counted hole by hole are above every other bound: the three blues to spare
    // must fall through one trap that one of them must first cross and step off, one a turn (exact: 4 moves);
    // four to spare around one black hole (9 moves, the falls say 8).
    [Theory]
    [InlineData("one trap, three to fall", "0\ttrap_hole\tblue_1\tblue_1\n0\tblue_1\t-1\t0#goal#blue_1", 4, 4)]
    [InlineData("one black hole, four to fall", "yellow_1\tblue_1\t0\t0\t-1\nblue_1\tyellow_1\tblue_1\tblue_1\tblue_1\n-1\tyellow_1\tblack_hole\tyellow_1\tgoal", 8, 9)]
    public void The_falls_one_a_turn_raise_the_bound(string why, string text, int falls, int exact)
    {
        var level = LevelModel.FromText(text, isCustom: true);
        var estimate = new DistanceEstimate(level);
        var others = Math.Max(Math.Max(estimate.Estimate(level.Start), new DirectionBound(level).Estimate(level.Start)), new PairBound(level).Estimate(level.Start));
        var plain = new LevelSolver(level).Solve();
        var guided = new GuidedSearch().Search(level, level.Start, CancellationToken.None);

        Assert.True((plain.Outcome, plain.MoveCount) == (SolveOutcome.Solved, exact), $"{why}: {plain.Outcome} {plain.MoveCount}");
        Assert.True(estimate.FallsHoleByHole(level.Start) == falls && others < falls, $"{why}: falls {estimate.FallsHoleByHole(level.Start)}, the rest {others}");
        Assert.Equal(falls, estimate.Bound(level.Start));
        Assert.Equal((plain.Outcome, plain.MoveCount), (guided.Outcome, guided.MoveCount));
    }

    // On every board of random levels where several pieces must fall (holes, traps, sleepers, colour floors),
    // no bound is above the exact moves to the nearest win, the falls hole by hole included, and the guided
    // search finds the breadth-first search's answer.
    [Trait("Category", "Slow")]
    [Fact]
    public void No_bound_is_above_the_moves_still_needed_where_pieces_must_fall()
    {
        var random = new Random(6161);
        var compared = 0;
        var raised = 0;
        for (var round = 0; round < 500; round++)
        {
            if (RandomLevel.ReadFalling(random, 6, out var text) is not { } level || level.PieceCount - level.GoalCells.Length < 2)
            {
                continue;
            }

            var graph = BoardGraph.Walk(level, new SearchBudget(30_000), throughLost: true);
            if (graph.Stopped is not null)
            {
                continue;
            }

            var distance = GuidedSearchTests.ExactDistances(graph);
            var estimate = new DistanceEstimate(level);
            var directions = new DirectionBound(level);
            var pairs = new PairBound(level);
            var board = level.Start.Clone();
            for (var i = 0; i < graph.Count; i++)
            {
                graph.Codec.Decode(graph.Boards.KeyAt(i), board);
                var exact = distance[i];
                var falls = estimate.FallsHoleByHole(board);
                var walking = estimate.Estimate(board);
                var counted = directions.Estimate(board);
                var bound = estimate.Bound(board);
                foreach (var (name, value) in new[] { ("falls", falls), ("walking", walking), ("by direction", counted), ("the highest", bound) })
                {
                    Assert.True(exact == int.MaxValue || value <= exact,
                        $"round {round}, board {i}: {name} {value}, exact {exact}\n{text}\n{GuidedSearchTests.Describe(level, board)}");
                }

                raised += exact != int.MaxValue && falls > Math.Max(Math.Max(walking, counted), pairs.Estimate(board)) ? 1 : 0;
            }

            var plain = new LevelSolver(level, pruneLost: false).Solve(level.Start, limits);
            var guided = new GuidedSearch(limits).Search(level, level.Start, CancellationToken.None);
            Assert.True(plain.LimitReached || (plain.Outcome, plain.MoveCount) == (guided.Outcome, guided.MoveCount),
                $"round {round}: breadth first {plain.Outcome} {plain.MoveCount}, guided {guided.Outcome} {guided.MoveCount}\n{text}");
            compared++;
        }

        Assert.True(compared > 150, $"only {compared} levels compared");
        Assert.True(raised > 0, "the falls never raised the bound");
    }
}
