using Huddle.Editor;

namespace Huddle.Tests.Editor;

public class LevelEditorModelTests
{
    private static LevelEditorModel One(string code)
    {
        var model = code.Length == 0 ? Cleared() : LevelEditorModel.FromText(code, isCustom: true, out var error);
        Assert.NotNull(model);
        return model!;
    }

    // A one-cell board whose only cell is a hole: the text reader has no cell to size it by.
    private static LevelEditorModel Cleared()
    {
        var model = LevelEditorModel.Blank(1, 1);
        model.Erase(0, 0);
        return model;
    }

    [Theory]
    [InlineData("0", "goal", "goal")] // a single code keeps the floor it gets by itself
    [InlineData("goal", "red_1", "0#goal#red_1")] // a piece on a goal: floor, goal and piece
    [InlineData("trap_hole", "blue_0", "0#trap_hole#blue_0")] // a sleeper on a trap
    [InlineData("1", "red_1", "1#red_1")] // a piece on its colour floor
    [InlineData("red_1", "2", "2#red_1")] // a floor painted under a piece keeps the piece
    [InlineData("", "red_0", "red_0")] // no floor: a piece brings a plain one
    [InlineData("-1", "goal", "goal")] // a wall under a goal becomes plain floor
    [InlineData("0#goal#red_0", "-1", "-1")] // a wall takes the whole cell
    [InlineData("0#goal#red_0", "hole", "")] // so does no floor
    [InlineData("goal", "black_hole", "black_hole")] // one object a cell: the new one replaces the old
    [InlineData("0#goal#red_1", "yellow_0", "0#goal#yellow_0")] // one piece a cell
    [InlineData("red_2", "0", "0")] // a cell the editor keeps as written is painted afresh
    public void Painting_stacks_a_cell_the_way_the_level_format_does(string before, string tool, string after)
    {
        var model = One(before);

        model.Paint(0, 0, EditorTool.Named(tool));

        Assert.Equal(after, model.ToText());
    }

    [Theory]
    [InlineData("0#goal#red_1", "goal")]
    [InlineData("goal", "0")]
    [InlineData("0", "")]
    [InlineData("red_2", "")]
    public void Erasing_takes_off_the_top_layer(string before, string after)
    {
        var model = One(before);

        model.Erase(0, 0);

        Assert.Equal(after, model.ToText());
    }

    [Theory]
    [InlineData("0\tgoal\n\tred_1")]
    [InlineData("00#goal\t3#yellow_0\n-1\tblack_hole")]
    [InlineData(" red_1\tgoal")] // a piece on a cell without floor stays so
    [InlineData("red_2\t0#goal#goal\tred_1_x")] // codes the palette has no entry for are kept as written
    public void A_text_comes_back_out_as_it_went_in(string text)
    {
        Assert.Equal(text, One(text).ToText());
    }

    [Theory]
    [InlineData("red_1\tred_x", "line 1, cell 2: ")]
    [InlineData("", "the level has no cells")]
    public void A_text_the_game_cannot_build_is_refused_with_the_reason(string text, string reason)
    {
        Assert.Null(LevelEditorModel.FromText(text, isCustom: true, out var error));
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void A_text_larger_than_the_editors_board_is_refused()
    {
        var wide = string.Join('\t', Enumerable.Repeat("0", LevelEditorModel.MAX_SIDE + 1));

        Assert.Null(LevelEditorModel.FromText(wide, isCustom: true, out var error));
        Assert.Contains("21 x 1", error);
    }

    [Fact]
    public void A_stroke_is_undone_and_redone_at_once_and_a_new_change_forgets_the_redo()
    {
        var model = LevelEditorModel.Blank(3, 1);
        model.BeginStroke();
        model.Paint(0, 0, EditorTool.Named("goal"));
        model.Paint(1, 0, EditorTool.Named("goal"));
        model.Paint(1, 0, EditorTool.Named("goal"));
        model.EndStroke();
        model.BeginStroke();
        model.EndStroke(); // a click that changed nothing is no step

        Assert.True(model.Undo());
        Assert.Equal("0\t0\t0", model.ToText());
        Assert.False(model.CanUndo);
        Assert.True(model.Redo());
        Assert.Equal("goal\tgoal\t0", model.ToText());

        model.Undo();
        model.Erase(2, 0);
        Assert.False(model.CanRedo);
        Assert.Equal("0\t0\t", model.ToText());
    }

    [Theory]
    [InlineData(EditorEdge.Top, "\t\n0\tgoal")]
    [InlineData(EditorEdge.Bottom, "0\tgoal\n\t")]
    [InlineData(EditorEdge.Left, "\t0\tgoal")]
    [InlineData(EditorEdge.Right, "0\tgoal\t")]
    public void Rows_and_columns_are_added_as_holes_at_each_edge_and_taken_away_again(EditorEdge edge, string grown)
    {
        var model = One("0\tgoal");

        Assert.True(model.Add(edge));
        Assert.Equal(grown, model.ToText());
        Assert.True(model.Remove(edge));
        Assert.Equal("0\tgoal", model.ToText());
        Assert.True(model.Undo());
        Assert.Equal(grown, model.ToText());
    }

    [Fact]
    public void A_board_stays_between_one_and_twenty_cells_a_side()
    {
        var model = LevelEditorModel.Blank(LevelEditorModel.MAX_SIDE, 1);

        Assert.False(model.Add(EditorEdge.Left));
        Assert.False(model.Remove(EditorEdge.Top));
        Assert.True(model.Add(EditorEdge.Top));
        Assert.Equal((LevelEditorModel.MAX_SIDE, 2), (model.Width, model.Height));
    }
}

public class EditorReplaceTests
{
    [Fact]
    public void A_new_or_opened_board_is_one_step_that_undo_takes_back_whole_with_its_name()
    {
        var model = LevelEditorModel.FromText("red_1\tgoal\n0\t0", isCustom: true, out _)!;
        model.MarkSaved("Mine");
        model.Paint(1, 1, EditorTool.Named("-1"));
        Assert.True(model.Unsaved);

        model.Replace(LevelEditorModel.Blank(3, 3));
        Assert.Equal((3, 3), (model.Width, model.Height));
        Assert.Null(model.Document.Name);
        Assert.False(model.Unsaved);

        Assert.True(model.Undo());
        Assert.Equal("red_1\tgoal\n0\t-1", model.ToText());
        Assert.Equal("Mine", model.Document.Name);
        Assert.True(model.Unsaved);
        Assert.True(model.Redo());
        Assert.Equal((3, 3), (model.Width, model.Height));
    }
}
