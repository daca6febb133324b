using Huddle.Desktop;

namespace Huddle.Tests.Desktop;

/// <summary>The solver's help in the real window: a hint asked with its key, a solution watched to the win.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.NAME)]
public sealed class HelpWindowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "huddle-help-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [SkippableFact]
    public void H_on_level_one_shows_the_first_move_and_the_watched_solution_wins_the_level_as_a_record()
    {
        HuddleWindow.SkipUnlessDrivable();

        using var window = HuddleWindow.Start(["--level", "1", "--data-dir", dataDir, "--size", "540x960"]);
        var id = XdoTool.WindowOf(window.Id);
        window.WaitForLine("trace: board in play");
        XdoTool.Run("windowfocus", "--sync", id);

        // Level 1's shortest solution starts to the right.
        window.DoAndWaitFor("Hint: R", () => XdoTool.Run("key", "h"));

        // The pause popup's SHOW SOLUTION: the panel stands in the middle, the button 470 canvas units below its top.
        window.DoAndWaitFor("trace: shown Pause", () => XdoTool.Run("key", "Escape"));
        window.DoAndWaitFor("analytics event: LevelComplete level=1", () => window.Click(id, 270, 275));

        var prefs = Path.Combine(dataDir, "prefs.json");
        window.WaitForFile(prefs);
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal("""{"data":[{"level":1,"move":7}],"currentLevel":1}""", stored.RootElement.GetProperty("GameData").GetString());
    }
}
