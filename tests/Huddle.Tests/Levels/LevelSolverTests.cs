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

    private sealed class SteppingClock(TimeSpan step) : TimeProvider
    {
        private long now;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => now += step.Ticks;
    }
}
