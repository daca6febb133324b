using Huddle.Help;
using Huddle.Solver;

namespace Huddle.Tests.Help;

public sealed class DistanceTableTests
{
    // Red stands at the left edge beside a sleeping blue: pressing left moves nobody but wakes blue, and counts no
    // move. The table answers as the solver does: two moves, the wake first.
    [Fact]
    public void A_request_that_only_wakes_pieces_costs_no_move()
    {
        var level = LevelModel.FromText("red_1\tblue_0\n0\t0\ngoal\tgoal", isCustom: true);
        var solved = new LevelSolver(level).Solve(level.Start, new SolveLimits(MaxStates: 100_000, MaxSeconds: 10));
        Assert.Equal((SolveOutcome.Solved, 2, "LDD"), (solved.Outcome, solved.MoveCount, solved.Moves));

        var answer = DistanceTable.Build(level)?.Answer(level.Start);
        Assert.Equal((SolveOutcome.Solved, 2, "LDD"), (answer?.Outcome, answer?.MoveCount, answer?.Moves));
    }
}
