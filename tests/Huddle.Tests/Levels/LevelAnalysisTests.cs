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
    [InlineData("the first request only wakes, and the start is not dead", "red_1\tblue_0\t0\tgoal\tgoal", 3, 1, 5, 0, 3)]
    public void Measures_a_small_level(string name, string rows, int optimal, long solutions, long reachable, long dead, int walking)
    {
        var figures = new LevelAnalysis(LevelModel.FromText(rows.Replace('/', '\n'), isCustom: true)).Analyze();

        Assert.True(figures.Outcome == SolveOutcome.Solved, name);
        Assert.Equal((optimal, solutions, reachable, dead, walking),
            (figures.Optimal, figures.Solutions, figures.Reachable, figures.Dead, figures.WalkingBound));
        Assert.Equal(optimal - walking, figures.Detour);
    }

    // What taking each element out does, and which rules the shortest solutions use, as the analyze command's columns say.
    [Theory]
    [InlineData("the yellow waits behind the blue", "yellow_1\tblue_1\t0\t0#goal\t0#goal", "yellow:-1", "yellow")]
    [InlineData("the yellow leads and never waits", "blue_1\tyellow_1\t0\t0#goal\t0#goal", "yellow:same,free", "-")]
    [InlineData("a colour floor off the way", "blue_1\t0\tgoal/2\t0\t0", "floor:same", "-")]
    [InlineData("one of two must fall", "black_hole\tblue_1\tblue_1\tgoal", "hole:none,spare:-2", "hole,fall")]
    [InlineData("the second of a train falls into the trap the first opens", "0#goal\t0#trap_hole\tblue_1\tblue_1", "trap:none,spare:same", "trap,fall,train")]
    [InlineData("nothing but floor", "blue_1\t0\tgoal", "-", "-")]
    public void Names_each_element_and_what_taking_it_out_does(string name, string rows, string elements, string rules)
    {
        var resources = new MemoryTextResources().Add("Map/map1", "goal").Add("Map/optimal.tsv", "level\tmoves\tidea\ttitle\n");
        var file = Path.Combine(Path.GetTempPath(), $"huddle-elements-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, rows.Replace('/', '\n'));
        try
        {
            var table = Run([file, "--custom"], resources);
            Assert.True(table.Code == 0, name);
            var cells = table.Out.Split('\n')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal((elements, rules), (cells[^3], cells[^2]));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("RRRLLL", 0)]
    [InlineData("RRRRUL", 4 / 6.0)]
    [InlineData("UUUURDDDDD", 0.9)]
    public void Herding_is_the_share_of_moves_in_runs_of_four_or_more(string moves, double share) =>
        Assert.Equal(share, new SolutionTrace(moves, [], []).HerdingShare, 6);

    [Fact]
    public void The_whole_set_is_drawn_as_a_chart_and_only_the_whole_set()
    {
        var resources = new MemoryTextResources()
            .Add("Map/map1", "goal\n0\nblue_1")
            .Add("Map/map2", "goal\n0\nblue_1\nblue_1\nblack_hole")
            .Add("Map/optimal.tsv", "level\tmoves\tidea\ttitle\n1\t2\tWalk.\tFirst steps\n");
        var svg = Path.Combine(Path.GetTempPath(), $"huddle-curve-{Guid.NewGuid():N}.svg");
        try
        {
            Assert.Equal(0, Run(["--all", "--svg", svg], resources).Code);
            var chart = File.ReadAllText(svg);
            Assert.StartsWith("<svg", chart, StringComparison.Ordinal);
            Assert.Contains("<title>1 First steps: 2 moves, detour 0, 3 boards</title>", chart, StringComparison.Ordinal);
            Assert.Contains(">hole+spare</text>", chart, StringComparison.Ordinal);
            Assert.Equal(2, Run(["--level", "1", "--svg", svg], resources).Code);
        }
        finally
        {
            File.Delete(svg);
        }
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
        Assert.Matches(@"^\s*1\s+First steps\s+2\s+1\s+3\s+0\.0%\s+2\s+0\s+0%\s+-\s+-\s+-\s+solved$", table.Out.Split('\n')[1]);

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
