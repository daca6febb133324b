using Huddle.Desktop;

namespace Huddle.Tests.Desktop;

/// <summary>The level editor in the real window, driven with the mouse and keys as a maker would.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.NAME)]
public sealed class EditorWindowTests : IDisposable
{
    // The window's size: half the canvas's reference size, so a canvas point is twice a window pixel.
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "huddle-editor-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [SkippableFact]
    public void A_two_cell_level_is_painted_proven_won_in_a_play_test_and_copied()
    {
        HuddleWindow.SkipUnlessDrivable(readsClipboard: true);

        using var window = HuddleWindow.Start(["--data-dir", dataDir, "--size", $"{WIDTH}x{HEIGHT}"]);
        var id = XdoTool.WindowOf(window.Id);
        window.WaitForLine("trace: shown HomeScreen");
        XdoTool.Run("windowfocus", "--sync", id);

        MakeTwoCellLevel(window, id);

        window.DoAndWaitFor("Editor: play-test", () => XdoTool.Run("key", "F5"));

        // The level opens behind the fade, and takes moves once the fade has opened.
        window.WaitForMore("trace: board in play", 0, HuddleWindow.LIMIT);
        window.DoAndWaitFor("trace: shown LevelComplete", () => XdoTool.Run("key", "Right"));
        window.DoAndWaitFor("Editor: back from the play-test", () => Click(window, id, 710, 580)); // the complete popup's HOME
        window.WaitForMore("trace: shown LevelEditor", 1, HuddleWindow.LIMIT);

        window.DoAndWaitFor("Editor: copied the level to the clipboard", () => Click(window, id, 330, 1695)); // COPY
        Assert.Equal("red_1\tgoal", XdoTool.RunTool("xclip", "-o", "-selection", "clipboard"));
        Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json")) && File.ReadAllText(Path.Combine(dataDir, "prefs.json")).Contains("\"level\":1", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_level_made_and_saved_is_found_in_my_levels_and_won_there_with_its_own_best()
    {
        HuddleWindow.SkipUnlessDrivable();

        using var window = HuddleWindow.Start(["--data-dir", dataDir, "--size", $"{WIDTH}x{HEIGHT}"]);
        var id = XdoTool.WindowOf(window.Id);
        window.WaitForLine("trace: shown HomeScreen");
        XdoTool.Run("windowfocus", "--sync", id);

        MakeTwoCellLevel(window, id);

        // SAVE, a name typed into the one-line field, and Enter saves it.
        window.DoAndWaitFor("trace: shown EditorSave", () => Click(window, id, 540, 1695));
        XdoTool.Run("type", "--delay", "60", "Mine");
        window.DoAndWaitFor("trace: hidden EditorSave", () => XdoTool.Run("key", "Return"));
        window.WaitForFile(Path.Combine(dataDir, "levels", "Mine.txt"));
        Assert.Equal("red_1\tgoal", File.ReadAllText(Path.Combine(dataDir, "levels", "Mine.txt")));

        // Home, LEVELS, MY LEVELS, and the first of them.
        // The editor is gone only once it has faded out: until then it still takes the clicks where it stood.
        window.DoAndWaitFor("trace: hidden LevelEditor", () => Click(window, id, 100, 1820)); // the editor's back arrow
        window.DoAndWaitFor("trace: shown LevelSelection", () => Click(window, id, 540, 590)); // home: LEVELS
        Click(window, id, 760, 1645); // MY LEVELS
        window.DoAndWaitFor("trace: board in play", () => Click(window, id, 232, 1320)); // its first level
        window.DoAndWaitFor("trace: shown LevelComplete", () => XdoTool.Run("key", "Right"));

        // Its best is its own, under its own key; no shipped level got a record.
        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        using var records = System.Text.Json.JsonDocument.Parse(prefs.RootElement.GetProperty("CustomLevels").GetString()!);
        var record = Assert.Single(records.RootElement.GetProperty("records").EnumerateArray().ToArray());
        Assert.Equal(1, record.GetProperty("move").GetInt32());
        var shipped = prefs.RootElement.TryGetProperty("GameData", out var progress) ? progress.GetString() ?? string.Empty : string.Empty;
        Assert.DoesNotContain("\"level\":1,", shipped, StringComparison.Ordinal);
    }

    // From the home screen: EDITOR, NEW at 2 x 1, a red piece and its goal beside it, proven in one move.
    private static void MakeTwoCellLevel(HuddleWindow window, string id)
    {
        // Canvas points (1080 x 1920, y up) of the screens' buttons, as the scene lays them out.
        window.DoAndWaitFor("Editor verdict: No solution", () => Click(window, id, 540, 240)); // home: EDITOR
        window.WaitForLine("trace: shown LevelEditor");
        window.DoAndWaitFor("trace: shown EditorNew", () => Click(window, id, 830, 1820)); // NEW
        for (var i = 0; i < 4; i++)
        {
            Click(window, id, 260, 1330); // width down to 2
        }

        for (var i = 0; i < 7; i++)
        {
            Click(window, id, 260, 1190); // height down to 1
        }

        window.DoAndWaitFor("trace: hidden EditorNew", () => Click(window, id, 540, 940)); // BLANK BOARD
        Click(window, id, 345, 142); // palette: red, awake
        Click(window, id, 394, 910); // the left cell
        Click(window, id, 995, 280); // palette: goal
        window.DoAndWaitFor("Editor verdict: Solvable in 1 move", () => Click(window, id, 686, 910)); // the right cell
    }

    // A canvas point (1080 x 1920, y up) of a window of the test's size, clicked once the window has read it.
    private static void Click(HuddleWindow window, string id, float canvasX, float canvasY) =>
        window.Click(id, (int)(canvasX * WIDTH / 1080f), (int)(HEIGHT - canvasY * HEIGHT / 1920f));
}
