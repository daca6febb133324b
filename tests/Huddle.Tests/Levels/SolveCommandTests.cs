using Huddle.Commands;
using Huddle.Engine.Resources;

namespace Huddle.Tests.Levels;

[Collection(SceneCollection.NAME)]
public sealed class SolveCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("huddle-solve-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A crowded 8 x 7 board whose shortest solution takes the guided search some two million boards.
    private const string CROWDED = "0\t0\t0\t0#goal\t0\t0\t0\t0\n2\t0\t0#goal\t0#goal\t0\t0\t-1\t0#yellow_1\n"
        + "0\t0\t0\t3\t-1\t0#blue_1\t0\t0\n-1\t0\t0#blue_0\t0#goal#yellow_1\t0\t0\t0#goal#yellow_1\t0\n"
        + "0\t0\t0\t0\t0\t0#goal\t0#blue_1\t0\n0#blue_1\t0\t0#goal#yellow_1\t-1\t0\t0\t0\t-1\n0\t0\t0\t0#black_hole\t3\t0\t0\t0";

    [Theory]
    [InlineData("blue_1\t0\tgoal", "", 0, "RR", "length 2, ")]
    [InlineData("0#goal#blue_1", "", 0, "", "length 0, ")]
    [InlineData("blue_1\t-1\tgoal", "", 1, "no solution: every reachable board was explored", null)]
    [InlineData("blue_1\t0", "", 1, "no solution: the level has no goals", null)]
    [InlineData("blue_1\t0\t0\t0\t0\tgoal", "--max-states 3", 1, "no solution found: gave up at the state limit", null)]
    [InlineData("blue_1\t0\tgaol", "", 1, null, "error: line 1, cell 3: ")]
    [InlineData("yellow_1\t0\tblue_1\tgoal\tgoal", "", 0, "RRR", "length 3, ")] // yellow waits a turn
    [InlineData("blue_1\t0\t0\tgoal", "--moves R", 0, "RR", "length 2, ")]
    [InlineData("blue_1\t0\t0\tgoal", "--moves RZ", 0, "RRR", "length 3, ")]
    [InlineData("blue_1\t0\t0\tgoal", "--moves RRRL", 0, "", "length 0, ")] // won: the game takes no more moves
    [InlineData("0\t0\t0\t0\nblue_1\tblack_hole\t0\tgoal", "--moves R", 1, "no solution: every reachable board was explored", null)]
    [InlineData("blue_1\t0\tgoal", "--threads 4", 0, "RR", "length 2, ")]
    [InlineData("blue_1\t0\tgoal", "--search bfs --threads 4", 0, "RR", "length 2, ")]
    [InlineData("blue_1\t-1\tgoal", "--search bfs", 1, "no solution: every reachable board was explored", null)]
    [InlineData("blue_1\t0\tgoal", "--search dfs", 2, null, "error: --search wants guided or bfs, not 'dfs'")]
    [InlineData("blue_1\t0\tgoal", "--max-seconds 1000000", 0, "RR", "length 2, ")]
    [InlineData("blue_1\t0\tgoal", "--max-seconds 1000000000000000000000000000000", 2, null, "error: --max-seconds wants a number of seconds above 0, such as 2.5 (at most 1000000), not '1000")]
    [InlineData("blue_1\t0\tgoal", "--max-seconds 1e30", 2, null, "error: --max-seconds wants a number of seconds above 0, such as 2.5 (at most 1000000), not '1e30'")]
    [InlineData("blue_1\t0\tgoal", "--max-states 100000000", 0, "RR", "warning: the memory budget of 1024 MiB holds ")]
    [InlineData("blue_1\t0\tgoal", "--max-memory 0", 2, null, "error: --max-memory wants a whole number of MiB of at least 1, not '0'")]
    [InlineData(CROWDED, "--max-memory 8", 1, "no solution found: gave up at the memory budget of 8 MiB", null)]
    public void Solves_a_pasted_level(string level, string options, int exitCode, string? firstLine, string? other)
    {
        var file = Path.Combine(folder, "level.txt");
        File.WriteAllText(file, level);
        var (code, stdout, stderr) = Run([file, "--custom", .. options.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);

        Assert.Equal(exitCode, code);
        if (firstLine is not null)
        {
            Assert.StartsWith(firstLine, stdout.Split('\n')[0]);
        }

        if (other is not null)
        {
            Assert.StartsWith(other, code == 0 && !other.StartsWith("warning: ", StringComparison.Ordinal) ? stdout.Split('\n')[1] : stderr);
        }
    }

    // A search called off says so and proves nothing, whichever search it was.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_search_called_off_says_so_and_exits_1(bool breadthFirst)
    {
        var file = Path.Combine(folder, "level.txt");
        File.WriteAllText(file, "blue_1\t0\t0\t0\tgoal");
        var stdout = new StringWriter();
        var code = SolveCommand.Run(new LevelSource(file, null, isCustom: true), new Solver.SolveLimits(), new MemoryTextResources(),
            stdout, new StringWriter(), breadthFirst: breadthFirst, cancel: new CancellationToken(canceled: true));

        Assert.Equal(1, code);
        Assert.StartsWith("no solution found: the search was called off, ", stdout.ToString());
    }

    [Fact]
    public void A_first_request_that_only_wakes_is_in_the_moves_but_not_counted()
    {
        var file = Path.Combine(folder, "level.txt");
        File.WriteAllText(file, "-1\t-1\nblue_1\tblue_0\n0\t0\ngoal\tgoal");
        var (code, stdout, _) = Run([file, "--custom"]);

        Assert.Equal(0, code);
        Assert.Equal("LDD", stdout.Split('\n')[0]);
        Assert.StartsWith("length 2 (the first request only wakes pieces), ", stdout.Split('\n')[1]);
    }

    // Cells 50,000 lines and 50,000 tabs apart: the board builds it, the solver's grid would not fit.
    [Fact]
    public void A_level_too_sparse_for_the_solver_is_refused_in_one_line()
    {
        var file = Path.Combine(folder, "level.txt");
        File.WriteAllText(file, "blue_1\tgoal" + new string('\n', 50_000) + new string('\t', 50_000) + "0");
        var (code, stdout, stderr) = Run([file, "--custom"]);

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("error: the level is too sparse for the solver: its cells span 50001 x 50001", stderr);
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Solves_a_shipped_level_by_number()
    {
        var resources = new MemoryTextResources().Add("Map/map4", "goal\t0\tblue_1");
        var stdout = new StringWriter();
        Assert.Equal(0, SolveCommand.Run(["--level", "4"], stdout, new StringWriter(), resources));
        Assert.Equal("UU", stdout.ToString().Split('\n')[0].TrimEnd('\r'));
    }

    [Theory]
    [InlineData("")]
    [InlineData("--level")]
    [InlineData("--level 0")]
    [InlineData("--level 99")]
    [InlineData("--level 1 --custom")]
    [InlineData("a.txt b.txt")]
    [InlineData("a.txt --max-states many")]
    [InlineData("a.txt --max-seconds -1")]
    [InlineData("a.txt --fast")]
    [InlineData("missing.txt")]
    [InlineData("a.txt --moves RQ")]
    [InlineData("a.txt --threads 0")]
    [InlineData("a.txt --threads")]
    public void Bad_arguments_exit_with_2(string args)
    {
        var (code, _, stderr) = Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a.EndsWith(".txt", StringComparison.Ordinal) ? Path.Combine(folder, a) : a).ToArray());
        Assert.Equal(2, code);
        Assert.StartsWith("error: ", stderr);
    }

    private static (int Code, string Stdout, string Stderr) Run(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = SolveCommand.Run(args, stdout, stderr, new MemoryTextResources());
        return (code, stdout.ToString().Replace("\r", ""), stderr.ToString());
    }
}
