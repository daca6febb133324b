using System.Text.Json;
using Huddle.Board;
using Huddle.Commands;
using Huddle.Engine.Resources;
using Huddle.Game;

namespace Huddle.Tests.Board;

[Collection(SceneCollection.NAME)]
public sealed class CommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("huddle-board-").FullName;

    public void Dispose()
    {
        GameController.Instace = null;
        Directory.Delete(folder, recursive: true);
    }

    private string Level(string text)
    {
        var path = Path.Combine(folder, $"level{Directory.GetFiles(folder).Length}.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessCommands.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Play_prints_the_board_after_the_moves_with_every_log_line()
    {
        var file = Level("blue_1\t0\ttrap_hole\t0\n0\tred_0\t0\tgoal");
        var (code, output, _) = Run("play", file, "--custom", "--moves", "R R Z R");
        Assert.Equal(0, code);
        Assert.Equal(
            "{\"built\":true,\"error\":null,\"won\":false,\"moveCount\":2,\"redoCount\":0,"
            + "\"pieces\":[{\"color\":\"blue\",\"state\":\"Moveable\",\"x\":2,\"y\":0},{\"color\":\"red\",\"state\":\"Moveable\",\"x\":2,\"y\":-1}],"
            + "\"traps\":[{\"x\":2,\"y\":0,\"open\":false}],\"goals\":[{\"x\":3,\"y\":-1}],",
            output[..output.IndexOf("\"log\"", StringComparison.Ordinal)]);
        var log = JsonDocument.Parse(output).RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.Contains("info: Active player", log);
        Assert.Contains("info: reverting: change_pos -- (1, 0)", log);
    }

    [Fact]
    public void Play_reports_a_win_and_counts_the_winning_turn()
    {
        var (code, output, _) = Run("play", Level("blue_1\tgoal"), "--custom", "--moves", "R");
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(output).RootElement;
        Assert.True(root.GetProperty("won").GetBoolean());
        Assert.Equal(1, root.GetProperty("moveCount").GetInt32());
    }

    [Fact]
    public void Play_of_a_level_that_cannot_be_built_exits_1_with_the_failure()
    {
        var (code, output, _) = Run("play", Level("0\tblue_1\n0\tred"), "--custom", "--moves", "R");
        Assert.Equal(1, code);
        var root = JsonDocument.Parse(output).RootElement;
        Assert.False(root.GetProperty("built").GetBoolean());
        Assert.Equal("line 2, cell 2: the piece \"red\" has no state number (0 asleep, 1 awake, 2 dead)", root.GetProperty("error").GetString());
        Assert.Equal(1, root.GetProperty("pieces").GetArrayLength());
        Assert.Contains("error: line 2, cell 2: the piece \"red\" has no state number (0 asleep, 1 awake, 2 dead)",
            root.GetProperty("log").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Play_opens_shipped_levels_by_number()
    {
        var (code, output, _) = Run("play", "--level", "1");
        Assert.Equal(0, code);
        var root = JsonDocument.Parse(output).RootElement;
        Assert.True(root.GetProperty("built").GetBoolean());
        Assert.Null(root.GetProperty("error").GetString());
        Assert.True(root.GetProperty("pieces").GetArrayLength() > 0);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("play", "--level", "0")]
    [InlineData("play", "--level", "x")]
    [InlineData("play", "--level", "999")]
    [InlineData("play", "FILE", "--moves", "RQ")]
    [InlineData("play", "FILE", "--moves")]
    [InlineData("play", "FILE", "--level", "2")]
    [InlineData("play", "--level", "2", "--custom")]
    [InlineData("play", "FILE", "--fast")]
    [InlineData("play", "no-such-file.txt")]
    [InlineData("check")]
    [InlineData("check", "FILE", "--moves", "R")]
    [InlineData("check", "no-such-file.txt")]
    public void Bad_arguments_exit_2_with_a_message(params string[] args)
    {
        var file = Level("blue_1\t0");
        var (code, output, error) = Run(args.Select(a => a == "FILE" ? file : a).ToArray());
        Assert.Equal(2, code);
        Assert.Equal(string.Empty, output);
        Assert.StartsWith("error: ", error);
    }

    [Theory]
    [InlineData("blue_1\t0\tgoal", true, "ok: 3 x 1 cells, 1 piece, 1 goal")]
    [InlineData("blue_1\t0", true, "ok: 2 x 1 cells, 1 piece, 0 goals|warning: the level has no goals, so it can never be won")]
    [InlineData("goal\r\nblue_1\r\n0", true, "ok: 1 x 3 cells, 1 piece, 1 goal|warning: line 1, cell 1: \"goal\" ends in a carriage return, so it gets no floor and no piece can enter the cell|warning: line 2, cell 1: \"blue_1\" ends in a carriage return, so it gets no floor and no piece can enter the cell|warning: line 2, cell 1: the blue piece stands on a cell without floor; once it leaves, no piece can enter")]
    [InlineData("goal\tgoal\tblue_1\tred_2", true, "ok: 4 x 1 cells, 2 pieces, 2 goals|warning: 1 living piece for 2 goals, so it can never be won")]
    [InlineData("0#redwood_1\tblue_1\tgoal", true, "ok: 3 x 1 cells, 1 piece, 1 goal|warning: line 1, cell 1: no piece is named \"redwood\", so the cell gets no piece")]
    [InlineData("blue_1\tgoal\n0\t0", false, "ok: 2 x 2 cells, 1 piece, 1 goal")]
    [InlineData("0#goal#goal\tblue_1\tblue_1", true, "ok: 3 x 1 cells, 2 pieces, 2 goals|warning: line 1, cell 1: \"goal\" is named 2 times on the cell, so it counts as 2 goals that one piece covers: the level can be won with pieces standing off the goals")]
    public void Check_reports_the_level_and_its_traps(string text, bool custom, string expected)
    {
        var args = custom ? new[] { "check", Level(text), "--custom" } : new[] { "check", Level(text) };
        var (code, output, _) = Run(args);
        Assert.Equal(0, code);
        Assert.Equal(expected.Split('|'), output.TrimEnd('\n').Split('\n'));
    }

    [Theory]
    [InlineData("0\t0\n0\t0\tlava", "line 2, cell 3: no tile is named \"lava\"")]
    [InlineData("0\tgoal\n0\tblue_ 1", "line 2, cell 2: the state of the piece \"blue_ 1\" is not a number")]
    public void Check_names_the_line_and_cell_of_a_code_that_cannot_be_built(string text, string message)
    {
        var (code, output, error) = Run("check", Level(text), "--custom");
        Assert.Equal(1, code);
        Assert.Equal(string.Empty, output);
        Assert.Equal($"error: {message}\n", error.Replace("\r", string.Empty));
    }

    // Check builds on a board without looks or the game around it; it must build, fail and warn exactly as the
    // game's full board does, on every shipped level and on the traps above.
    [Fact]
    public void The_checks_board_builds_and_reports_every_level_as_the_games_board_does()
    {
        var levels = FolderTextResources.BesideProgram().LoadAllTexts("Map").Select(level => (level.Text, Custom: false)).ToList();
        Assert.NotEmpty(levels);
        levels.AddRange(new[]
        {
            "goal\r\nblue_1\r\n0", "goal\tgoal\tblue_1\tred_2", "0#redwood_1\tblue_1\tgoal", "0#goal#goal\tblue_1\tblue_1",
            "0\t0\n0\t0\tlava", "0\tgoal\n0\tblue_ 1", "0\tblue_1\n0\tred", "black_hole\ttrap_hole\tyellow_0\tgoal\t-1\t3",
        }.Select(text => (text, Custom: true)));

        foreach (var (text, custom) in levels)
        {
            Assert.Equal(Report(new HeadlessBoardScene().Board, text, custom), Report(HeadlessBoardScene.RulesBoard(), text, custom));
        }
    }

    private static string Report(MapController board, string text, bool custom)
    {
        try
        {
            board.InitMap(text, custom);
        }
        catch (LevelSetupException e)
        {
            return "error: " + e.Message;
        }

        var report = new LevelReport(board, text, custom);
        return string.Join('|', report.Warnings.Prepend(report.Summary));
    }
}
