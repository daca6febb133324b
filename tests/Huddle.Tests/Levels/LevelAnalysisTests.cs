using Huddle.Commands;
using Huddle.Engine.Resources;
using Huddle.Solver;

namespace Huddle.Tests.Levels;

[Collection(SceneCollection.NAME)]
public sealed class LevelAnalysisTests
{
    // Pasted levels, rows split by '/'.
    [Theory]
    [InlineData("a corridor", "blue_1\t0\tgoal", 2, 1, 3, 0, 2)]
    [InlineData("two ways round a square", "blue_1\t0/0\tgoal", 2, 2, 4, 0, 2)]
    [InlineData("a hole behind the piece", "black_hole\tblue_1\t0\tgoal", 2, 1, 4, 1, 2)]
    [InlineData("one of two must fall", "black_hole\tblue_1\tblue_1\tgoal", 3, 1, 6, 1, 1)]
    [InlineData("the sleeper only moves once woken", "blue_1\t0\tblue_0\t0/-1\t-1\tgoal\tgoal", 3, 1, 13, 0, 3)]
    [InlineData("no one wakes a sleeper from inside a hole", "0#goal\tblue_1\tblack_hole\tblue_0/-1\t0\t0\t0", 7, 1, 13, 2, 4)]
    [InlineData("a spare on a trap steps off and back", "0#goal\tblue_1\t0#trap_hole#blue_1\t0", 3, 1, 6, 2, 2)]
    public void Measures_a_small_level(string name, string rows, int optimal, long solutions, long reachable, long dead, int walking)
    {
        var figures = new LevelAnalysis(LevelModel.FromText(rows.Replace('/', '\n'), isCustom: true)).Analyze();

        Assert.True(figures.Outcome == SolveOutcome.Solved, name);
        Assert.Equal((optimal, solutions, reachable, dead, walking),
            (figures.Optimal, figures.Solutions, figures.Reachable, figures.Dead, figures.WalkingBound));
        Assert.Equal(optimal - walking, figures.Detour);
    }

    [Fact]
    public void A_level_without_a_win_has_every_board_dead()
    {
        var figures = new LevelAnalysis(LevelModel.FromText("blue_1\t0\t-1\tgoal", isCustom: true)).Analyze();

        Assert.Equal(SolveOutcome.NoSolution, figures.Outcome);
        Assert.Equal(2, figures.Reachable);
        Assert.Equal(1.0, figures.DeadShare);
        Assert.Equal(-1, figures.WalkingBound);
    }

    [Fact]
    public void The_command_prints_a_table_or_json_and_says_when_a_limit_stopped_it()
    {
        var resources = new MemoryTextResources()
            .Add("Map/map1", "goal\n0\nblue_1")
            .Add("Map/map2", "goal\n0\n0\n0\n0\n0\nblue_1")
            .Add("Map/optimal.tsv", "level\tmoves\tidea\ttitle\n1\t2\tWalk.\tFirst steps\n");

        var table = Run(["--level", "1"], resources);
        Assert.Equal(0, table.Code);
        Assert.Matches(@"^\s*1\s+First steps\s+2\s+1\s+3\s+0\.0%\s+2\s+0\s+solved$", table.Out.Split('\n')[1]);

        var json = Run(["--all", "--json", "--max-states", "4"], resources);
        Assert.Equal(1, json.Code);
        Assert.Contains("{\"level\":\"1\",\"title\":\"First steps\",\"outcome\":\"solved\",\"optimal\":2,\"solutions\":1,\"reachable\":3,\"deadShare\":0.0000,\"walkingBound\":2,\"detour\":0,", json.Out);
        Assert.Contains("\"level\":\"2\",\"title\":\"\",\"outcome\":\"state limit\",\"optimal\":null,", json.Out);

        var bad = Run(["--all", "--level", "1"], resources);
        Assert.Equal(2, bad.Code);
    }

    private static (int Code, string Out) Run(string[] args, ITextResources resources)
    {
        var stdout = new StringWriter();
        var code = AnalyzeCommand.Run(args, stdout, new StringWriter(), resources);
        return (code, stdout.ToString());
    }
}
