using Huddle.Solver;

namespace Huddle.Tests.Levels;

public class LevelSolverTests
{
    private static LevelModel Level(string design) => LevelModel.FromText(LevelDesign.ToCustomText(design), isCustom: true);

    [Fact]
    public void A_search_that_runs_out_of_time_says_so()
    {
        var clock = new SteppingClock(TimeSpan.FromSeconds(1));
        var result = new LevelSolver(Level(". . . . . .\n. . . . . .\n.B .b . . .g .g")).Solve(new SolveLimits(MaxSeconds: 0.5), clock);
        Assert.Equal(SolveOutcome.TimeLimit, result.Outcome);
    }

    [Fact]
    public void Time_spent_before_the_search_counts_against_its_limit()
    {
        var clock = new SteppingClock(TimeSpan.Zero);
        var level = Level(". . . . . .\n. . . . . .\n.B . . . .g .g");
        var twoSecondsAgo = clock.GetTimestamp() - 2 * clock.TimestampFrequency;
        var result = new LevelSolver(level).Solve(level.Start, new SolveLimits(MaxSeconds: 1), clock, startedAt: twoSecondsAgo);

        Assert.Equal(SolveOutcome.TimeLimit, result.Outcome);
        Assert.Equal(1, result.States);
    }

    // Each board of two thousand awake pieces costs two thousand pieces' work: the clock is read every few
    // boards, not every thousand, so a limit of 20 clock steps stops the search within some hundred boards.
    [Fact]
    public void A_board_of_many_pieces_has_the_clock_read_every_few_boards()
    {
        var row = string.Join("\t", Enumerable.Repeat("blue_1", 1000).Concat(Enumerable.Repeat("0", 1000)));
        var level = LevelModel.FromText(row + "\n" + row + "\ngoal", isCustom: true);
        var clock = new SteppingClock(TimeSpan.FromMilliseconds(1));
        var result = new LevelSolver(level).Solve(new SolveLimits(MaxSeconds: 0.02), clock);

        Assert.Equal(SolveOutcome.TimeLimit, result.Outcome);
        Assert.InRange(result.States, 2, 500);
    }

    [Fact]
    public void The_memory_budget_counts_the_grids_and_lowers_a_larger_state_limit()
    {
        var solver = new LevelSolver(Level(".B . .g"));
        Assert.Equal(1000, solver.StateBudget(new SolveLimits(MaxStates: 1000)));
        var budget = solver.StateBudget(new SolveLimits(MaxStates: long.MaxValue));
        Assert.InRange(budget * solver.BytesPerState, SolveLimits.MEMORY_BUDGET_BYTES * 0.9, SolveLimits.MEMORY_BUDGET_BYTES);

        // A wide level's grids take their share of the budget first.
        var wide = new LevelSolver(LevelModel.FromText("blue_1\t" + new string('\t', 2_000) + "goal" + new string('\n', 2_000) + "0", isCustom: true));
        var wideBudget = wide.StateBudget(new SolveLimits(MaxStates: long.MaxValue, Threads: 8));
        Assert.True(wideBudget * wide.BytesPerState < SolveLimits.MEMORY_BUDGET_BYTES - wide.Level.GridBytes);
    }

    private sealed class SteppingClock(TimeSpan step) : TimeProvider
    {
        private long now;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => now += step.Ticks;
    }
}
