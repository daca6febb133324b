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
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(30);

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
        var problem = DisplayCheck.FindProblem(Environment.GetEnvironmentVariable);
        Skip.If(problem is not null, $"needs a display to open the window on, and there is none: {problem}. Run the tests under xvfb-run -a to include it.");
        Skip.IfNot(XdoTool.IsInstalled && XdoTool.OnPath("xclip"), "needs xdotool and xclip to drive the window and read the clipboard (Debian: apt-get install xdotool xclip).");

        using var window = HuddleWindow.Start(["--data-dir", dataDir, "--size", $"{WIDTH}x{HEIGHT}"]);
        var id = XdoTool.WindowOf(window.Id);
        window.WaitForLine("analytics", LIMIT);
        Thread.Sleep(TimeSpan.FromSeconds(1.5));
        XdoTool.Run("windowfocus", "--sync", id);

        // Canvas points (1080 x 1920, y up) of the screens' buttons, as the scene lays them out.
        Click(id, 540, 240); // home: EDITOR
        window.WaitForLine("Editor verdict: No solution", LIMIT);
        Click(id, 830, 1820); // NEW
        Thread.Sleep(500);
        for (var i = 0; i < 4; i++)
        {
            Click(id, 260, 1330); // width down to 2
        }

        for (var i = 0; i < 7; i++)
        {
            Click(id, 260, 1190); // height down to 1
        }

        Click(id, 540, 940); // BLANK BOARD
        Click(id, 345, 142); // palette: red, awake
        Click(id, 394, 910); // the left cell
        Click(id, 995, 280); // palette: goal
        Click(id, 686, 910); // the right cell
        window.WaitForLine("Editor verdict: Solvable in 1 move", LIMIT);

        XdoTool.Run("key", "F5");
        window.WaitForLine("Editor: play-test", LIMIT);

        // The level opens behind the fade, and takes moves once the fade has opened.
        Thread.Sleep(TimeSpan.FromSeconds(3));
        XdoTool.Run("key", "Right");
        window.WaitForLine("LevelComplete", LIMIT);
        Thread.Sleep(TimeSpan.FromSeconds(2.5));
        Click(id, 730, 470); // the complete popup's HOME
        window.WaitForLine("Editor: back from the play-test", LIMIT);
        Thread.Sleep(500);

        Click(id, 330, 1695); // COPY
        window.WaitForLine("Editor: copied the level to the clipboard", LIMIT);
        Assert.Equal("red_1\tgoal", XdoTool.RunTool("xclip", "-o", "-selection", "clipboard"));
        Assert.False(File.Exists(Path.Combine(dataDir, "prefs.json")) && File.ReadAllText(Path.Combine(dataDir, "prefs.json")).Contains("\"level\":1", StringComparison.Ordinal));
    }

    // A canvas point (1080 x 1920, y up) of a window of the test's size.
    private static void Click(string window, float canvasX, float canvasY) =>
        XdoTool.Click(window, (int)(canvasX * WIDTH / 1080f), (int)(HEIGHT - canvasY * HEIGHT / 1920f));
}
