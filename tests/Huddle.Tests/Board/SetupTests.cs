using System.Numerics;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Solver;

namespace Huddle.Tests.Board;

[Collection(SceneCollection.NAME)]
public class SetupTests
{
    // What set-up made of the level: floors and walls, object tiles, goals and pieces, each in list order.
    private static string Contents(MapController board) => string.Join(" | ",
        "ground " + string.Join(",", board.GroundTiles.Select(t => $"{t.SceneObject.Name}:{(int)t.type}:{t.data.tile}")),
        "objects " + string.Join(",", board.ObjectTiles.Select(t => $"{t.SceneObject.Name}:{t.data.tile}")),
        "goals " + board.GoalsPos.Count,
        "pieces " + BoardFixture.Describe(board.Players));

    [Theory]
    [InlineData("goal", "ground 0:0:0 | objects goal:goal | goals 1 | pieces ")]
    [InlineData("0#goal", "ground 0:0:0 | objects goal:0 | goals 1 | pieces ")]
    [InlineData("goal#0", "ground 0:0:goal | objects goal:goal | goals 1 | pieces ")]
    [InlineData("1#red_1", "ground 1:1:1 | objects  | goals 0 | pieces Red 0,0 Moveable")]
    [InlineData("red_2", "ground  | objects  | goals 0 | pieces Red 0,0 Dead")]
    [InlineData("blue_0", "ground 0:0:0 | objects  | goals 0 | pieces Blue 0,0 Sleeping")]
    [InlineData(" red_1", "ground  | objects  | goals 0 | pieces Red 0,0 Moveable")]
    [InlineData("goal\r", "ground  | objects goal:goal\r | goals 1 | pieces ")]
    [InlineData("yellow_1_extra", "ground  | objects  | goals 0 | pieces Yellow 0,0 Moveable")]
    [InlineData("redwood", "ground  | objects  | goals 0 | pieces ")]
    [InlineData("00#-1#3", "ground 00:0:00,-1:-1:00,3:3:00 | objects  | goals 0 | pieces ")]
    [InlineData("trap_hole", "ground 0:0:0 | objects trap_hole:trap_hole | goals 0 | pieces ")]
    public void A_cell_receives_what_its_codes_name(string cell, string expected)
    {
        using var f = BoardFixture.Custom(cell);
        Assert.Null(f.Error);
        Assert.Equal(expected, Contents(f.Board));
    }

    [Fact]
    public void A_missing_piece_template_lists_the_templates_and_goes_on()
    {
        using var f = BoardFixture.Custom("redwood\tblue_1");
        Assert.Null(f.Error);
        Assert.Equal("Blue 1,0 Moveable", f.Pieces);
        var lines = f.Log.Lines.ToList();
        Assert.Equal("error: cannot find tile: [redwood]", lines[0]);
        Assert.Equal("error: tile: [red]", lines[1]);
        Assert.Contains("error: Player prefab null: redwood", lines);
    }

    [Theory]
    [InlineData("0\tred", 1, 2, "has no state number")]
    [InlineData("0\n0\tred_x", 2, 2, "is not a number")]
    [InlineData("red_3", 1, 1, "must be 0 (asleep), 1 (awake) or 2 (dead)")]
    [InlineData("red_-1", 1, 1, "must be 0 (asleep), 1 (awake) or 2 (dead)")]
    [InlineData("0\tcastle", 1, 2, "no tile is named \"castle\"")]
    [InlineData("0#0##", 1, 1, "no tile is named \"\"")]
    [InlineData("0\t \t0", 1, 2, "no tile is named \"\"")]
    [InlineData("0\tblue_ 1", 1, 2, "the state of the piece \"blue_ 1\" is not a number")]
    [InlineData("0\nred_1 \tyellow_1e", 2, 2, "the state of the piece \"yellow_1e\" is not a number")]
    [InlineData("0\t7", 1, 2, "no tile is named \"7\"")]
    public void A_bad_code_fails_set_up_naming_its_line_and_cell(string text, int line, int cell, string problem)
    {
        using var f = new BoardFixture();
        var failure = Assert.Throws<LevelSetupException>(() => f.Board.InitMap(text, true));
        Assert.Equal((line, cell), (failure.Line, failure.Cell));
        Assert.Contains(problem, failure.Message);
        Assert.StartsWith($"line {line}, cell {cell}: ", failure.Message);

        // The solver refuses the same text in the same words.
        var refusal = Assert.Throws<LevelFormatException>(() => LevelModel.FromText(text, isCustom: true));
        Assert.Equal(failure.Message, refusal.Message);
    }

    [Fact]
    public void A_failed_set_up_keeps_what_it_made_and_leaves_the_camera_and_journal_alone()
    {
        using var f = new BoardFixture();
        f.Level.Camera.Transform.Position = new Vector3(5, 6, -10);
        Assert.Throws<LevelSetupException>(() => f.Board.InitMap("blue_1\t0\tred\tyellow_1", true));
        Assert.Equal("Blue 0,0 Moveable", f.Pieces);
        Assert.Equal(new Vector3(5, 6, -10), f.Level.Camera.Transform.Position);
        Assert.Equal(0, f.Board.JournalDepth);
    }

    [Fact]
    public void A_shipped_level_fails_at_the_line_and_cell_as_written()
    {
        using var f = new BoardFixture();
        var failure = Assert.Throws<LevelSetupException>(() => f.Board.InitMap("0\t0\n0\tbad\n0\t0", false));
        Assert.Equal((2, 2), (failure.Line, failure.Cell));
    }

    [Fact]
    public void The_camera_is_put_over_the_middle_of_the_board()
    {
        using var f = BoardFixture.Custom("0\t0\t0", "0\t0\t0");
        f.Level.Camera.Transform.Position = new Vector3(0, 0, -10);
        f.Board.camPadding = new Vector2(1, 1);
        f.Board.marginY = new Vector2(1, 0);
        f.Board.InitMap("0\t0\t0\n0\t0\t0", true);

        // x from -0.5 to 2.5; y from -1 - 0.5 + 1 to 0 + 0.5.
        Assert.Equal(new Vector3(1, 0, -10), f.Level.Camera.Transform.Position);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n\t\n")]
    public void A_level_without_cells_warns_and_leaves_the_camera(string text)
    {
        using var f = new BoardFixture();
        f.Level.Camera.Transform.Position = new Vector3(2, 3, -10);
        Assert.Null(f.Level.Load(text, true));
        Assert.Equal(new Vector3(2, 3, -10), f.Level.Camera.Transform.Position);
        Assert.Contains("warning: The level has no cells; the camera stays where it is", f.Log.Lines);
    }

    [Fact]
    public void Before_any_level_undo_warns_and_the_fade_centres_on_the_camera()
    {
        using var f = new BoardFixture();
        f.Level.Camera.Transform.Position = new Vector3(4, 5, -10);
        f.Board.RevertAction();
        f.Board.Move(Vector2Int.Right, false);
        Assert.Equal(new[] { "warning: action empty" }, f.Log.Lines);
        Assert.Equal(new Vector2(4, 5), f.Board.getFadePosition());
        Assert.Equal(0, f.Board.JournalDepth);
    }

    [Fact]
    public void A_new_set_up_replaces_the_level_and_its_journal()
    {
        using var f = BoardFixture.Custom("blue_1\t0\t0");
        f.Moves("R");
        Assert.Equal(1, f.Board.JournalDepth);
        f.Board.InitMap("0\tred_1", true);
        f.Scene.Step(1 / 60f);
        Assert.Equal("Red 1,0 Moveable", f.Pieces);
        Assert.Equal(0, f.Board.JournalDepth);
        Assert.Equal(1, f.Board.Transform.ChildCount);
        Assert.Equal(3, f.Board.Transform.GetChild(0).ChildCount);
        f.Moves("L");
        Assert.Equal("Red 0,0 Moveable", f.Pieces);
    }

    [Fact]
    public void The_fade_centres_on_the_first_awake_piece()
    {
        using var f = BoardFixture.Custom("blue_0\t0", "0\tred_1");
        Assert.Equal(new Vector2(1, -1), f.Board.getFadePosition());
    }
}
