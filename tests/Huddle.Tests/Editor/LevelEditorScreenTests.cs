using System.Numerics;
using Huddle.Editor;
using Huddle.Engine.Input;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Tests.Game;

namespace Huddle.Tests.Editor;

[Collection(SceneCollection.NAME)]
public sealed class LevelEditorScreenTests : IDisposable
{
    private readonly GameSceneFixture game = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-editor-" + Guid.NewGuid().ToString("N"));

    public LevelEditorScreenTests()
    {
        game.Advance(1);
        game.Click(GameSceneFixture.FindButton(game.Parts.Home, "Editor"));
        game.Advance(0.5);
        Assert.True(Editor.IsShowing);
    }

    private LevelEditorScreen Editor => game.Parts.Editor;

    public void Dispose()
    {
        game.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Where a cell of the editor's board is on the screen.
    private Vector2 Screen(int x, int y)
    {
        var world = EditorBoardView.CellCenter(x, y);
        var at = game.Parts.Camera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(at.X, at.Y);
    }

    private void Open(string text)
    {
        Assert.Null(Editor.OpenText(text, isCustom: true));
        game.Step();
    }

    private async Task<ProofVerdict> Proven()
    {
        game.Step();
        await Editor.Proving.WaitAsync(TimeSpan.FromSeconds(30));
        game.Step();
        return Editor.Verdict;
    }

    private void ClickTool(string name)
    {
        var face = Editor.palette.Single(p => p.Tool.Name == name).Face;
        game.Click(face.SceneObject.GetComponent<Button>()!);
    }

    [Fact]
    public void The_mouse_paints_the_chosen_entry_drags_over_cells_erases_with_the_right_button_and_undo_takes_a_stroke_back()
    {
        Editor.OpenBlank(4, 1);
        game.Step();
        ClickTool("red_1");
        game.Input.PressMouse(Screen(0, 0));
        game.Step();
        game.Input.MoveMouse(Screen(2, 0));
        game.Step();
        game.Input.ReleaseMouse(Screen(2, 0));
        game.Step();
        Assert.Equal("red_1\tred_1\tred_1\t0", Editor.Model.ToText());

        game.Input.PressMouse(Screen(1, 0), button: 1);
        game.Step();
        game.Input.ReleaseMouse(Screen(1, 0), button: 1);
        game.Step();
        Assert.Equal("red_1\t0\tred_1\t0", Editor.Model.ToText());

        game.Input.PressKey(Key.LeftControl);
        game.Tap(Key.Z);
        Assert.Equal("red_1\tred_1\tred_1\t0", Editor.Model.ToText());
        game.Tap(Key.Y);
        game.Input.ReleaseKey(Key.LeftControl);
        game.Step();
        Assert.Equal("red_1\t0\tred_1\t0", Editor.Model.ToText());
        Assert.True(game.Parts.Editor.view!.ObjectCount >= 4);
    }

    [Theory]
    [InlineData("red_1\tgoal", ProofKind.Solvable, "Solvable in 1 move")]
    [InlineData("red_1\t-1\tgoal", ProofKind.NoSolution, "No solution")]
    public async Task The_verdict_is_the_solvers_and_the_warnings_are_the_checks(string level, ProofKind kind, string said)
    {
        Open(level);

        Assert.Equal(kind, (await Proven()).Kind);
        Assert.Equal(said, Editor.txtVerdict!.Text);
        Assert.Equal(string.Empty, Editor.txtWarnings!.Text);

        Open("red_1\t0");
        await Proven();
        Assert.Contains("no goals", Editor.txtWarnings.Text);
    }

    // A click paints the cell under it on every row and column, not only along the top.
    [Fact]
    public void A_click_paints_the_cell_under_it_anywhere_on_the_board()
    {
        Editor.OpenBlank(3, 3);
        game.Step();
        ClickTool("goal");
        foreach (var (x, y) in new[] { (2, 2), (0, 1), (1, 0) })
        {
            game.Input.PressMouse(Screen(x, y));
            game.Step();
            game.Input.ReleaseMouse(Screen(x, y));
            game.Step();
        }

        Assert.Equal("0\tgoal\t0\ngoal\t0\t0\n0\t0\tgoal", Editor.Model.ToText());
    }

    [Fact]
    public async Task A_search_can_be_stopped_and_then_says_it_proved_nothing()
    {
        // A crowded 10 x 10 board of twelve pieces: solvable, but only after millions of boards, and nothing on it is
        // lost from the start, so the search is still busy whenever the stop arrives, however slow the machine.
        Assert.Null(Editor.OpenText(string.Join("\n", new[]
        {
            "0\t-1\t0\t0\t2\t1\t0\t0\t-1\t-1",
            "2\t2\t-1\t-1\t0\t0\t2\t2\t-1\t0",
            "-1\t1\t2\t0#trap_hole\t-1\t0#blue_0\t-1\t-1\t0\t0",
            "-1\t-1\t-1\t1\t0\t2\t0#goal#blue_1\t0#goal\t-1\t1",
            "2\t0\t3#goal\t0#goal#blue_1\t-1\t2\t0\t0\t0\t0",
            "0#yellow_0\t0\t0\t0#goal\t-1\t-1\t1\t-1\t-1\t-1",
            "0#blue_0\t0\t1\t0#yellow_1\t2\t0#goal\t0\t1\t0\t-1",
            "-1\t0#yellow_0\t0\t2\t0\t-1\t1\t0#blue_0\t3\t-1",
            "0\t-1\t0\t0\t0#goal\t0\t0#goal#yellow_0\t0#goal\t0#goal#blue_1\t2#goal",
            "0\t-1\t-1\t0#goal#yellow_0\t-1\t-1\t0\t-1\t0#blue_0\t0",
        }), isCustom: true));
        game.Step();
        Assert.Equal(ProofKind.Searching, Editor.Verdict.Kind);
        Editor.StopProofClick();
        await Editor.Proving.WaitAsync(TimeSpan.FromSeconds(30));
        game.Step();

        Assert.Equal(ProofKind.Stopped, Editor.Verdict.Kind);
        Assert.StartsWith("Unproven: stopped after", Editor.txtVerdict!.Text);
    }

    [Fact]
    public void A_play_test_is_a_custom_level_that_touches_no_record_and_going_home_comes_back_to_the_board_as_made()
    {
        Open("red_1\tgoal");
        game.Tap(Key.F5);
        game.Advance(2);
        Assert.True(game.Controller.IsCustomLevel);
        Assert.True(game.Controller.Playing);
        Assert.False(Editor.IsOpen);

        game.Tap(Key.Right);
        game.Advance(3);
        Assert.True(game.Parts.LevelComplete.IsShowing);
        game.Click(GameSceneFixture.FindButton(game.Parts.LevelComplete, "Home"));
        game.Advance(1);

        Assert.True(Editor.IsShowing);
        Assert.False(game.Parts.Home.IsOpen);
        Assert.Equal("red_1\tgoal", Editor.Model.ToText());
        Assert.Equal(LevelData.None, GameData.GetLevelData(1));
        Assert.Equal(1, GameData.CurrentLevel);

        // Esc in a play-test comes straight back as well.
        game.Tap(Key.F5);
        game.Advance(2);
        game.Tap(Key.Escape);
        game.Advance(1);
        Assert.True(Editor.IsShowing);
        Assert.False(game.Parts.Pause.IsOpen);
    }

    [Fact]
    public async Task A_proven_level_is_copied_at_once_and_an_unproven_one_only_once_the_maker_says_so()
    {
        var clipboard = (MemoryClipboard)game.Scene.Clipboard;
        Open("red_1\tgoal");
        await Proven();
        game.Click(GameSceneFixture.FindButton(Editor, "Copy"));
        Assert.Equal("red_1\tgoal", clipboard.Text);
        Assert.Equal(LevelEditorScreen.COPIED, Editor.txtMessage!.Text);

        Open("red_1\t-1\tgoal");
        await Proven();
        game.Click(GameSceneFixture.FindButton(Editor, "Copy"));
        Assert.Equal("red_1\tgoal", clipboard.Text);
        game.Advance(0.5);
        Assert.True(Editor.confirmPanel!.IsShowing);
        Assert.Contains("No solution", Editor.txtConfirm!.Text);
        game.Click(GameSceneFixture.FindButton(Editor.confirmPanel, "Yes"));
        Assert.Equal("red_1\t-1\tgoal", clipboard.Text);
    }

    [Fact]
    public async Task A_level_saved_under_a_name_is_listed_and_opened_again()
    {
        Editor.dataFolder = folder;
        Open("red_1\tgoal");
        await Proven();
        game.Click(GameSceneFixture.FindButton(Editor, "Save"));
        game.Advance(0.5);
        Editor.saveName!.Text = "../escape";
        Editor.SaveConfirmClick();
        Assert.StartsWith("A name holds only", Editor.txtSaveError!.Text);
        Editor.saveName.Text = "First try";
        Editor.SaveConfirmClick();
        game.Advance(0.5);

        var saved = Path.Combine(folder, EditorFiles.FOLDER, "First try.txt");
        Assert.Equal("red_1\tgoal", File.ReadAllText(saved));
        Assert.Single(Directory.GetFiles(Path.Combine(folder, EditorFiles.FOLDER)));

        Open("0");
        game.Click(GameSceneFixture.FindButton(Editor, "Open"));
        game.Advance(0.5);
        Assert.Equal("First try", Editor.openSlots[0].Caption.Text);
        game.Click(Editor.openSlots[0].Button);
        Assert.Equal("red_1\tgoal", Editor.Model.ToText());
    }

    [Fact]
    public void Enter_in_the_name_field_saves_a_refused_name_stays_in_view_and_typing_mends_it()
    {
        Editor.dataFolder = folder;
        Open("red_1\tgoal");
        Editor.SaveClick();
        game.Advance(0.5);
        Assert.True(Editor.saveName!.IsFocused);

        game.Input.Type("Bad/name");
        game.Step();
        game.Tap(Key.Enter);
        Assert.Equal("Bad/name", Editor.saveName.Text);
        Assert.Equal(1, Editor.saveName.LineCount);
        Assert.StartsWith("A name holds only", Editor.txtSaveError!.Text);

        // Typing mends it: the reason goes with the next key, and Enter then saves the name as it reads.
        for (var i = 0; i < "/name".Length; i++)
        {
            game.Tap(Key.Backspace);
        }

        Assert.Equal(string.Empty, Editor.txtSaveError.Text);
        game.Input.Paste(" two\r\n");
        game.Step();
        game.Tap(Key.Enter);
        game.Advance(1);

        Assert.False(Editor.savePanel!.IsOpen);
        Assert.Equal("red_1\tgoal", File.ReadAllText(Path.Combine(folder, EditorFiles.FOLDER, "Bad two.txt")));
        Assert.Equal("Bad two", Editor.txtName!.Text);
        Editor.Model.Paint(0, 0, EditorTool.Named("blue_1"));
        game.Step();
        Assert.Equal("Bad two  (unsaved)", Editor.txtName.Text);
    }

    [Fact]
    public void A_blank_board_from_new_is_taken_back_by_undo_and_clears_the_old_message()
    {
        Assert.Null(Editor.OpenShipped(2));
        game.Click(GameSceneFixture.FindButton(Editor, "New"));
        game.Advance(0.5);
        game.Click(GameSceneFixture.FindButton(Editor.newPanel!, "FromLevel"));
        game.Advance(0.5);
        Assert.Equal("Opened level 1 to change.", Editor.txtMessage!.Text);
        Editor.Model.Paint(0, 0, EditorTool.Named("-1"));
        var made = Editor.Model.ToText();

        game.Click(GameSceneFixture.FindButton(Editor, "New"));
        game.Advance(0.5);
        game.Click(GameSceneFixture.FindButton(Editor.newPanel!, "Blank"));
        game.Advance(0.5);
        Assert.Equal(string.Empty, Editor.txtMessage.Text);
        Assert.NotEqual(made, Editor.Model.ToText());

        game.Click(GameSceneFixture.FindButton(Editor, "Undo"));
        Assert.Equal(made, Editor.Model.ToText());
    }

    [Fact]
    public async Task A_saved_level_is_listed_with_its_size_and_verdict_renamed_deleted_and_brought_back_by_undo()
    {
        Editor.dataFolder = folder;
        var files = new EditorFiles(folder);
        files.Save("Two steps", "red_1\t0\tgoal");
        files.Save("Walled", "red_1\t-1\tgoal");
        game.Click(GameSceneFixture.FindButton(Editor, "Open"));
        game.Advance(0.5);

        var slot = Editor.openSlots[0];
        Assert.Equal("Two steps", slot.Caption.Text);
        await slot.Proving.WaitAsync(TimeSpan.FromSeconds(30));
        game.Step();
        Assert.Equal("3 x 1   Solvable in 2 moves", slot.Detail.Text);
        Assert.Equal((3, 1), (slot.Shown!.Width, slot.Shown.Height));

        game.Click(GameSceneFixture.FindButton(slot.Button, "Rename"));
        game.Advance(0.5);
        Assert.Equal("Two steps", Editor.saveName!.Text);
        game.Tap(Key.Backspace);
        game.Tap(Key.Enter);
        game.Advance(0.5);
        Assert.Equal(["Two step", "Walled"], files.List());

        game.Click(GameSceneFixture.FindButton(Editor.openSlots[1].Button, "Delete"));
        game.Advance(0.5);
        Assert.Contains("Delete \"Walled\"?", Editor.txtConfirm!.Text);
        game.Click(GameSceneFixture.FindButton(Editor.confirmPanel!, "Yes"));
        game.Advance(0.5);
        Assert.Equal(["Two step"], files.List());
        Assert.False(Editor.openSlots[1].Button.SceneObject.ActiveInHierarchy);

        // UNDO takes back the delete, then the rename; then it is the board's again.
        game.Click(GameSceneFixture.FindButton(Editor.openPanel!, "Undo"));
        Assert.Equal(["Two step", "Walled"], files.List());
        game.Click(GameSceneFixture.FindButton(Editor.openPanel!, "Undo"));
        Assert.Equal(["Two steps", "Walled"], files.List());
    }

    [Fact]
    public void A_dropped_pack_is_imported_as_a_group_and_exported_back()
    {
        Editor.dataFolder = folder;
        var pack = Path.Combine(folder, "Weekend.txt");
        Directory.CreateDirectory(folder);
        File.WriteAllText(pack, "; First\nred_1\tgoal\n\n; Broken\nred_1\tbogus\n\n; Second\nblue_1\t0\tgoal\n");

        game.Input.DropFile(pack);
        game.Step();
        game.Advance(0.5);

        Assert.StartsWith("Imported 2 levels into \"Weekend\"; refused 1: level 2 \"Broken\": line 1, cell 2", Editor.txtMessage!.Text);
        Assert.True(Editor.openPanel!.IsOpen);
        Assert.Equal("Weekend", Editor.txtOpenGroup!.Text);
        Assert.Equal("001 First", Editor.openSlots[0].Caption.Text);

        game.Click(GameSceneFixture.FindButton(Editor.openPanel, "Export"));
        var exported = Path.Combine(folder, EditorFiles.FOLDER, "Weekend" + EditorFiles.PACK_EXTENSION);
        Assert.Equal("; First\nred_1\tgoal\n\n; Second\nblue_1\t0\tgoal\n", File.ReadAllText(exported));
    }

    [Fact]
    public void A_shipped_level_opens_turned_back_into_rows_and_a_level_the_game_lacks_is_refused()
    {
        Assert.Null(Editor.OpenShipped(2));
        Assert.Equal("red_1\ngoal", Editor.Model.ToText());
        Assert.NotNull(Editor.OpenShipped(99));
        Assert.Equal("red_1\ngoal", Editor.Model.ToText());
    }

    [Fact]
    public void A_pasted_level_opens_from_the_custom_level_popup_and_a_paste_into_the_editor_opens_too()
    {
        Editor.BackClick();
        game.Advance(0.5);
        var popup = game.Parts.CustomLevel;
        popup.Show();
        game.Advance(0.5);
        popup.input!.Text = "blue_1\t0\tgoal";
        game.Click(GameSceneFixture.FindButton(popup, "Edit"));
        game.Advance(0.5);
        Assert.True(Editor.IsShowing);
        Assert.Equal("blue_1\t0\tgoal", Editor.Model.ToText());

        game.Input.Paste("yellow_1\tgoal");
        game.Step();
        Assert.Equal("yellow_1\tgoal", Editor.Model.ToText());
    }
}

public class EditorFilesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "huddle-files-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("", "Type a name first.")]
    [InlineData("a/b", "A name holds only")]
    [InlineData("..", "A name holds only")]
    [InlineData(" padded", "A name holds only")]
    [InlineData("A name that is far too long for the file list", "A name has at most")]
    public void A_name_that_could_reach_outside_the_folder_or_be_no_name_is_refused(string name, string reason)
    {
        Assert.StartsWith(reason, EditorFiles.NameProblem(name));
        Assert.StartsWith(reason, new EditorFiles(folder).Save(name, "0"));
    }

    // Saving again under a name already used replaces the level there, and leaves nothing else behind.
    [Fact]
    public void Saving_again_under_the_same_name_replaces_the_level()
    {
        var files = new EditorFiles(folder);
        Assert.Null(files.Save("Again", "red_1\tgoal"));
        Assert.Null(files.Save("Again", "blue_1\t0\tgoal"));

        Assert.Equal("blue_1\t0\tgoal", files.Read("Again", out var error));
        Assert.Null(error);
        Assert.Single(Directory.GetFiles(files.Folder));
    }

    [Fact]
    public void A_link_placed_in_the_folder_is_never_written_through()
    {
        var files = new EditorFiles(folder);
        Directory.CreateDirectory(files.Folder);
        var target = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(Path.Combine(files.Folder, "linked.txt"), target);

        Assert.Contains("is a link", files.Save("linked", "red_1\tgoal"));
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Null(files.Read("linked", out var error));
        Assert.NotNull(error);
    }

    [SkippableFact]
    public async Task A_pipe_among_the_saved_levels_is_refused_at_once_with_the_reason()
    {
        var files = new EditorFiles(folder);
        Directory.CreateDirectory(files.Folder);
        Skip.IfNot(Huddle.Tests.Engine.Fifo.TryMake(Path.Combine(files.Folder, "pipe.txt")), "no named pipes here");

        // Off the test's thread, so that a read that waits on the pipe fails the test instead of holding it.
        var (text, error) = await Task.Run(() => (files.Read("pipe", out var e), e)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Null(text);
        Assert.EndsWith("pipe.txt is not a saved level: it is a pipe, not a file.", error);
    }

    [Fact]
    public void A_levels_link_to_a_folder_outside_is_neither_listed_nor_read_nor_written_through()
    {
        var outside = Directory.CreateDirectory(Path.Combine(folder, "outside")).FullName;
        File.WriteAllText(Path.Combine(outside, "theirs.txt"), "red_1\tgoal");
        var files = new EditorFiles(Path.Combine(folder, "data"));
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        Directory.CreateSymbolicLink(files.Folder, outside);

        Assert.Empty(files.List());
        Assert.Null(files.Read("theirs", out var error));
        Assert.Contains("is a link", error);
        Assert.Contains("is a link", files.Save("mine", "blue_1\tgoal"));
        Assert.Equal(["theirs.txt"], Directory.GetFiles(outside).Select(Path.GetFileName));
    }

    public static TheoryData<string, Action<string>, string> InTheWay => new()
    {
        { "levels is a file", levels => File.WriteAllText(levels, "notes"), "is a file, not a folder; levels are not saved there." },
        { "a folder of the level's name", levels => Directory.CreateDirectory(Path.Combine(levels, "x.txt")), "x.txt is a folder; the level is not saved over it." },
        {
            "a read-only level", levels =>
            {
                Directory.CreateDirectory(levels);
                File.WriteAllText(Path.Combine(levels, "x.txt"), "kept");
                File.SetAttributes(Path.Combine(levels, "x.txt"), FileAttributes.ReadOnly);
            },
            "x.txt is read-only; it is left as it is."
        },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void A_save_that_cannot_be_made_says_why_and_leaves_nothing_behind(string why, Action<string> makeObstacle, string reason)
    {
        var files = new EditorFiles(folder);
        Directory.CreateDirectory(folder);
        makeObstacle(files.Folder);
        var before = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();

        var error = files.Save("x", "red_1\tgoal");

        Assert.True(error?.EndsWith(reason, StringComparison.Ordinal), $"{why}: {error}");
        Assert.Equal(before, Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
        if (File.Exists(Path.Combine(files.Folder, "x.txt")))
        {
            Assert.Equal("kept", File.ReadAllText(Path.Combine(files.Folder, "x.txt")));
        }
    }
}

/// <summary>The NEW panel's picker among many shipped levels: a typed number, and the arrows with repeat.</summary>
[Collection(SceneCollection.NAME)]
public sealed class NewLevelPickerTests : IDisposable
{
    private readonly GameSceneFixture game = new(levels: 48);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_typed_number_goes_to_that_level_and_a_held_arrow_repeats()
    {
        game.Advance(1);
        game.Click(GameSceneFixture.FindButton(game.Parts.Home, "Editor"));
        game.Advance(0.5);
        var editor = game.Parts.Editor;
        editor.NewClick();
        game.Advance(0.5);

        game.Input.Type("4");
        game.Step();
        game.Input.Type("8");
        game.Step();
        Assert.Equal(48, editor.NewLevel);
        Assert.Equal("LEVEL 48", editor.txtNewLevel!.Text.ToUpperInvariant());

        game.Advance(2);
        game.Input.Type("7");
        game.Step();
        Assert.Equal(7, editor.NewLevel);

        // One press is one step; held for a second it keeps going.
        game.Tap(Key.Right);
        Assert.Equal(8, editor.NewLevel);
        game.Input.PressKey(Key.Left);
        game.Advance(1);
        game.Input.ReleaseKey(Key.Left);
        game.Step();

        // The first step at once, then after a short wait a step every few frames, wrapping past level 1.
        var steps = (8 - editor.NewLevel + 48) % 48;
        Assert.InRange(steps, 8, 13);
    }
}
