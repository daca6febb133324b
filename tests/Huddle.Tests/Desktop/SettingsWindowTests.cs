using Huddle.Desktop;

namespace Huddle.Tests.Desktop;

/// <summary>The settings in the real window: a key bound anew plays a move, and the settings come back after a restart.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.NAME)]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "huddle-settings-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void NeedsDisplay()
    {
        HuddleWindow.SkipUnlessDrivable();
    }

    [SkippableFact]
    public void A_key_bound_in_the_settings_plays_a_move_and_is_still_bound_after_a_restart()
    {
        NeedsDisplay();
        using (var window = HuddleWindow.Start(["--level", "1", "--data-dir", dataDir, "--size", "540x960"]))
        {
            var id = XdoTool.WindowOf(window.Id);
            window.WaitForLine("trace: board in play");
            XdoTool.Run("windowfocus", "--sync", id);

            // Pause, SETTINGS, KEY BINDINGS, then the first key of MOVE RIGHT, and J for it. In a 540 x 960 window a
            // canvas unit is half a pixel and the panels stand in the middle.
            window.DoAndWaitFor("trace: shown Pause", () => XdoTool.Run("key", "Escape"));
            window.DoAndWaitFor("trace: shown Settings", () => window.Click(id, 192, 482));
            window.DoAndWaitFor("trace: shown KeyBindings", () => window.Click(id, 270, 610));
            window.Click(id, 250, 216);
            var controls = Path.Combine(dataDir, "controls.json");
            XdoTool.Run("key", "j");
            window.WaitForFile(controls);
            window.DoAndWaitFor("trace: shown Settings", () => XdoTool.Run("key", "Escape"));
            window.DoAndWaitFor("trace: shown Pause", () => XdoTool.Run("key", "Escape"));
            window.DoAndWaitFor("trace: board in play", () => XdoTool.Run("key", "Escape"));

            // Level 1's first move is to the right: J plays it.
            window.DoAndWaitFor("trace: moves 1", () => XdoTool.Run("key", "j"));
            using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(controls));
            Assert.Equal("J,D", stored.RootElement.GetProperty("MoveRight").GetString());
        }

        using var again = HuddleWindow.Start(["--level", "1", "--data-dir", dataDir, "--size", "540x960"]);
        var next = XdoTool.WindowOf(again.Id);
        again.WaitForLine("Keys bound by the player: MOVE RIGHT: J, D / D-PAD RIGHT");
        again.WaitForLine("trace: board in play");
        XdoTool.Run("windowfocus", "--sync", next);
        again.DoAndWaitFor("trace: moves 1", () => XdoTool.Run("key", "j"));
    }

    [SkippableFact]
    public void The_volume_text_size_and_schemes_chosen_come_back_when_the_game_starts_again()
    {
        NeedsDisplay();
        using (var window = HuddleWindow.Start(["--data-dir", dataDir, "--size", "540x960"]))
        {
            var id = XdoTool.WindowOf(window.Id);
            window.WaitForLine("trace: shown HomeScreen");
            XdoTool.Run("windowfocus", "--sync", id);

            // SETTINGS at the home screen's top left; a click four fifths along the music bar is 80%.
            window.DoAndWaitFor("trace: shown Settings", () => window.Click(id, 97, 52));
            window.Click(id, 319, 145);

            // ARROW BUTTONS on, then TEXT SIZE to 125%: panel top at 1860 canvas units, toggles and buttons below it.
            window.Click(id, 270, 359);
            window.Click(id, 270, 532);

            // Back home, Esc asks "Quit Huddle?", and QUIT (right of STAY) closes the game.
            window.DoAndWaitFor("trace: shown HomeScreen", () => XdoTool.Run("key", "Escape"));
            window.DoAndWaitFor("trace: shown Quit", () => XdoTool.Run("key", "Escape"));
            window.Click(id, 360, 550);
            Assert.Equal(0, window.WaitForExit(HuddleWindow.LIMIT));
            Assert.Contains(window.Lines, l => l.Contains("The player quit", StringComparison.Ordinal));
        }

        using var again = HuddleWindow.Start(["--data-dir", dataDir, "--size", "540x960", "--frames", "30"]);
        again.WaitForLine("Settings: music 80%, effects 100%, text size 125%, high contrast off, reduced motion off, on-screen controls: joystick, arrow buttons");
        Assert.Equal(0, again.WaitForExit(HuddleWindow.LIMIT));
    }
}
