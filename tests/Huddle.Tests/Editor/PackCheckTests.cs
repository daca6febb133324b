using Huddle.Commands;
using Huddle.Editor;

namespace Huddle.Tests.Editor;

/// <summary>huddle pack check: every level checked and proven, a line per finding, a sum, and the exit code.</summary>
[Collection(SceneCollection.NAME)]
public sealed class PackCheckTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "huddle-pack-" + Guid.NewGuid().ToString("N") + ".txt");

    public void Dispose() => File.Delete(file);

    public static TheoryData<string, string, int, string> Packs => new()
    {
        { "all solvable", "; One\nred_1\tgoal\n\n; Two\nred_1\t0\tgoal\n", 0, "2 levels: 2 proven solvable, 0 not proven solvable, 0 that cannot be built or taken" },
        { "one without a solution", "; One\nred_1\tgoal\n\n; Walled\nred_1\t-1\tgoal\n", 1, "level 2 \"Walled\": no solution: every reachable board was explored" },
        { "one that cannot be built", "; One\nred_1\tgoal\n\n; Bad\nred_1\tbogus\n", 1, "level 2 \"Bad\": error: line 1, cell 2: no tile is named \"bogus\"" },
        { "a level without a title", "red_1\tgoal\n", 1, "level 1: error: no \"; TITLE\" line before the level" },
        { "no levels at all", "\n\n", 1, "0 levels" },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void Each_level_is_checked_and_proven_and_the_exit_code_says_whether_all_are_solvable(string what, string pack, int exit, string line)
    {
        File.WriteAllText(file, pack);
        var (code, output, _) = Run("pack", "check", file);

        Assert.True(exit == code, what + "\n" + output);
        Assert.Contains(line, output);
    }

    [Fact]
    public void A_level_line_names_its_number_and_title_and_the_check_warnings_come_with_it()
    {
        File.WriteAllText(file, "; Lonely\nred_1\t0\n");
        var (code, output, _) = Run("pack", "check", file, "--max-seconds", "2.5");

        Assert.Equal(1, code);
        Assert.Contains("level 1 \"Lonely\": ok: 2 x 1 cells, 1 piece, 0 goals", output);
        Assert.Contains("level 1 \"Lonely\": warning: ", output);
    }

    // A hard editor-made level whose plain breadth-first proof needs some 5,000,000 boards: the proof is guided,
    // as a solve is, so 8 MiB hold it.
    [Fact]
    public void A_level_breadth_first_could_not_hold_is_proven_within_a_small_budget()
    {
        File.WriteAllText(file, "; Hard\n0\t0#goal\t0\t0\t0\t0\t0\t0#blue_0\n0\t-1\t0\t2#yellow_1\t0\t0\t0\t0\n0\t0#goal#red_1\t2#goal#blue_1\t0#goal\t2\t0\t0#yellow_1\t0\n0\t-1\t0#goal#red_0\t1\t0#goal#red_1\t0\t0#trap_hole\t0\n0\t0\t0\t2#yellow_1\t2\t0#blue_1\t0\t0\n0\t-1\t0\t0\t0\t0\t-1\t0\n-1\t0\t3\t0\t0\t-1\t2\t-1\n");
        var (code, output, _) = Run("pack", "check", file, "--max-memory", "8");

        Assert.True(code == 0, output);
        Assert.Contains("level 1 \"Hard\": solvable in 15 moves: ", output);
    }

    [Theory]
    [InlineData("--max-memory", "0")]
    [InlineData("--max-seconds", "0")]
    [InlineData("--max-seconds", "soon")]
    [InlineData("--bogus", "x")]
    public void Bad_options_and_an_unreadable_file_exit_with_two(string option, string value)
    {
        File.WriteAllText(file, "; One\nred_1\tgoal\n");

        Assert.Equal(2, Run("pack", "check", file, option, value).Code);
        var (code, _, error) = Run("pack", "check", Path.GetTempPath());
        Assert.Equal(2, code);
        Assert.StartsWith("error: cannot read", error);
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = HeadlessCommands.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
