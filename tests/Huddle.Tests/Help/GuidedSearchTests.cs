using Huddle.Help;
using Huddle.Solver;
using Huddle.Tests.Board;

namespace Huddle.Tests.Help;

public class GuidedSearchTests
{
    private static readonly SolveLimits limits = new(MaxStates: 20_000);

    // The guided search against the solver's breadth-first search on random small levels (every code, stacked
    // pieces, holes and traps) from boards along random play: the same verdict and the same shortest length, so
    // its bound never cuts off a win and its "lost" is the solver's.
    [Fact]
    public void It_agrees_with_breadth_first_search_on_random_levels()
    {
        var random = new Random(1313);
        var compared = 0;
        for (var round = 0; round < 400; round++)
        {
            LevelModel level;
            try
            {
                level = LevelModel.FromText(RandomLevel.Text(random, 6), isCustom: true);
            }
            catch (LevelFormatException)
            {
                continue;
            }

            var rules = new TurnRules(level);
            var board = level.Start.Clone();
            for (var step = random.Next(0, 6); step > 0; step--)
            {
                rules.Move(board, "LRUD"[random.Next(4)]);
            }

            var plain = new LevelSolver(level).Solve(board, limits);
            if (plain.LimitReached)
            {
                continue; // a crowded level whose boards are too many for a quick comparison
            }

            var guided = new GuidedSearch(limits).Search(level, board, CancellationToken.None);
            Assert.True((plain.Outcome, plain.MoveCount) == (guided.Outcome, guided.MoveCount),
                $"round {round}: breadth first {plain.Outcome} {plain.MoveCount} ({plain.Moves}), guided {guided.Outcome} {guided.MoveCount} ({guided.Moves})");
            if (guided.IsSolved)
            {
                var replay = board.Clone();
                var counted = guided.Moves.Sum(m => (rules.Move(replay, m) & TurnOutcome.Moved) != 0 ? 1 : 0);
                Assert.True(rules.IsWon(replay) && counted == guided.MoveCount, $"round {round}: {guided.Moves} does not win");
            }

            compared++;
        }

        Assert.True(compared > 250, $"only {compared} levels compared");
    }
}
