using Huddle.Desktop;

namespace Huddle.Tests.Desktop;

/// <summary>Undo, redo and the undoable restart in the real window, pressed as a player presses them.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.NAME)]
public sealed class RedoWindowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "huddle-redo-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [SkippableFact]
    public void Z_takes_back_a_restart_and_Y_and_the_redo_button_play_again_what_Z_took_back()
    {
        HuddleWindow.SkipUnlessDrivable();

        using var window = HuddleWindow.Start(["--level", "1", "--data-dir", dataDir, "--size", "540x960"]);
        var id = XdoTool.WindowOf(window.Id);
        window.WaitForLine("trace: board in play");
        XdoTool.Run("windowfocus", "--sync", id);

        // Level 1 opens with right, up: two moves, then a restart that keeps them for undo.
        window.DoAndWaitFor("trace: moves 1, undo 1, redo 0", () => XdoTool.Run("key", "Right"));
        window.DoAndWaitFor("trace: moves 2, undo 2, redo 0", () => XdoTool.Run("key", "Up"));
        window.DoAndWaitFor("trace: moves 0, undo 3, redo 0", () => XdoTool.Run("key", "r"));
        window.WaitForMore("trace: board in play", 1, HuddleWindow.LIMIT);
        window.DoAndWaitFor("trace: moves 2, undo 2, redo 1", () => XdoTool.Run("key", "z"));
        window.DoAndWaitFor("trace: moves 0, undo 3, redo 0", () => XdoTool.Run("key", "y"));
        window.DoAndWaitFor("trace: moves 2, undo 2, redo 1", () => XdoTool.Run("key", "z"));
        window.DoAndWaitFor("trace: moves 1, undo 1, redo 2", () => XdoTool.Run("key", "z"));

        // The redo button, third from the right of the top bar (136 units wide, 14 apart, 26 from the edge), on a
        // window of half the canvas.
        window.DoAndWaitFor("trace: moves 2, undo 2, redo 1", () => window.Click(id, (1080 - 26 - 68 - 150) / 2, 60));
    }
}
