using Huddle.Desktop;
using Huddle.SceneSetup;

namespace Huddle.Tests.Desktop;

/// <summary>The real huddle executable, started as a player or a script would start it.</summary>
[Collection(WindowCollection.NAME)]
public sealed class DesktopWindowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "huddle-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void SkipWithoutDisplay()
    {
        var problem = DisplayCheck.FindProblem(Environment.GetEnvironmentVariable);
        Skip.If(problem is not null, $"needs a display to open the window on, and there is none: {problem}. Run the tests under xvfb-run -a to include it.");
    }

    [Trait("Category", "Window")]
    [SkippableFact]
    public void A_short_run_saves_a_screenshot_of_the_drawn_home_screen()
    {
        SkipWithoutDisplay();
        var shot = Path.Combine(dataDir, "shots", "first.png");

        // The home screen opens half a second after the start and grows in over 0.3 s: 90 frames see it whole.
        var run = HuddleProcess.Run(["--frames", "90", "--screenshot", shot, "--data-dir", dataDir, "--size", "360x640"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        var png = PngPixels.Read(shot);
        Assert.Equal((360, 640), (png.Width, png.Height));
        var colours = png.Pixels.GroupBy(p => p).Select(g => g.Count()).OrderDescending().ToList();
        Assert.True(colours.Count >= 8, $"only {colours.Count} colours: the frame looks empty");
        Assert.True(colours[0] < png.Pixels.Length * 0.98, "one colour covers almost the whole frame");
        var log = File.ReadAllText(Path.Combine(dataDir, "huddle.log"));
        Assert.Contains("info: Screenshot saved to", log);
    }

    [Trait("Category", "Window")]
    [SkippableFact]
    public void A_run_of_a_set_number_of_frames_ends_cleanly_with_only_log_lines_and_rewrites_the_log()
    {
        SkipWithoutDisplay();
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "huddle.log"), "a line from the last start\n");

        var run = HuddleProcess.Run(["--frames", "3", "--data-dir", dataDir]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        Assert.All(run.StderrLines, line => Assert.Matches("^(info|warning|error): ", line));
        var log = File.ReadAllText(Path.Combine(dataDir, "huddle.log"));
        Assert.DoesNotContain("a line from the last start", log);
        Assert.Contains($"info: Data folder: {dataDir}", log);
        Assert.Single(run.StderrLines, l => l == "info: " + ServiceObjects.OFFLINE_SERVICES);
    }

    [Trait("Category", "Window")]
    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_an_error_and_exit_code_1()
    {
        SkipWithoutDisplay();
        Directory.CreateDirectory(dataDir);
        var notAFolder = Path.Combine(dataDir, "plain-file");
        File.WriteAllText(notAFolder, "x");
        var shot = Path.Combine(notAFolder, "shot.png");

        var run = HuddleProcess.Run(["--frames", "2", "--screenshot", shot, "--data-dir", dataDir]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains(run.StderrLines, l => l.StartsWith("error: cannot save the screenshot", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [Trait("Category", "Window")]
    [SkippableFact]
    public void A_damaged_preference_file_is_kept_aside_and_the_game_starts_from_defaults()
    {
        SkipWithoutDisplay();
        Directory.CreateDirectory(dataDir);
        const string DAMAGED = "{\"IsSoundOn\": 0, \"GameData\": ";
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), DAMAGED);
        var shot = Path.Combine(dataDir, "home.png");

        // 90 frames see the home screen whole (it opens half a second after the start).
        var run = HuddleProcess.Run(["--frames", "90", "--screenshot", shot, "--data-dir", dataDir, "--size", "540x960"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");

        // The sound is on, as by default: its switch in the top right corner shows no red bar across the speaker.
        var png = PngPixels.Read(shot);
        var red = 0;
        for (var y = 10; y < 100; y++)
        {
            for (var x = 440; x < 530; x++)
            {
                var p = png.Pixels[y * png.Width + x];
                red += (p >> 24) > 170 && ((p >> 16) & 0xFF) < 100 && ((p >> 8) & 0xFF) < 100 ? 1 : 0;
            }
        }

        Assert.True(red == 0, $"{red} red pixels on the sound switch: the damaged file's sound setting was kept");
        var aside = Assert.Single(Directory.GetFiles(dataDir, "prefs.json.corrupt-*"));
        Assert.Equal(DAMAGED, File.ReadAllText(aside));
        Assert.Contains(run.StderrLines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains(aside, StringComparison.Ordinal));
    }

    [Trait("Category", "Window")]
    [SkippableFact]
    public void Undo_and_restart_pressed_at_once_after_the_winning_move_leave_the_stored_count_as_won()
    {
        SkipWithoutDisplay();
        Skip.IfNot(XdoTool.IsInstalled, "needs xdotool to press keys in the window (Debian: apt-get install xdotool).");
        using var window = HuddleWindow.Start(["--level", "1", "--data-dir", dataDir, "--size", "360x640"]);
        var id = XdoTool.WindowOf(window.Id);

        // The level is built behind the closed fade, and takes moves once the fade has opened.
        window.WaitForLine("trace: board in play");
        XdoTool.Run("windowfocus", "--sync", id);

        // Level 1's shortest win, one key every few frames, then undo and restart as one reflex.
        XdoTool.Run("key", "--delay", "120", "Right", "Up", "Up", "Right", "Right", "Up", "Up");
        XdoTool.Run("key", "--delay", "0", "z", "r");

        // The complete popup opens well after the keys were read: had the restart been let through, the level would
        // have been entered again by then.
        window.WaitForLine("trace: shown LevelComplete");
        var prefs = Path.Combine(dataDir, "prefs.json");
        window.WaitForFile(prefs);
        Assert.True(File.Exists(prefs), "no win was stored:\n" + string.Join('\n', window.Lines));
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal("""{"data":[{"level":1,"move":7}],"currentLevel":1}""", stored.RootElement.GetProperty("GameData").GetString());
        Assert.Single(window.Lines, l => l.Contains("analytics event: LevelEnter", StringComparison.Ordinal));
    }

    [Trait("Category", "Window")]
    [SkippableFact]
    public void The_window_comes_back_with_its_stored_size_and_place_and_goes_fullscreen_if_it_was()
    {
        SkipWithoutDisplay();
        var file = Path.Combine(dataDir, WindowPlacement.FILE_NAME);
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(file, """{"x": 10, "y": 20, "width": 400, "height": 700, "fullscreen": 0}""");
        var shot = Path.Combine(dataDir, "windowed.png");

        var run = HuddleProcess.Run(["--frames", "3", "--screenshot", shot, "--data-dir", dataDir]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        Assert.Equal((400, 700), (PngPixels.Read(shot).Width, PngPixels.Read(shot).Height));

        // Fullscreen fills the screen, and the windowed size is still what is kept for going back.
        File.WriteAllText(file, """{"x": 10, "y": 20, "width": 400, "height": 700, "fullscreen": 1}""");
        run = HuddleProcess.Run(["--frames", "3", "--screenshot", shot, "--data-dir", dataDir]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        Assert.NotEqual((400, 700), (PngPixels.Read(shot).Width, PngPixels.Read(shot).Height));
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal((400, 700, 1), (stored.RootElement.GetProperty("width").GetInt32(), stored.RootElement.GetProperty("height").GetInt32(), stored.RootElement.GetProperty("fullscreen").GetInt32()));

        // --size wins over the stored size and opens a window; a place off every screen is not used.
        File.WriteAllText(file, """{"x": -5000, "y": 20, "width": 400, "height": 700, "fullscreen": 1}""");
        run = HuddleProcess.Run(["--frames", "3", "--screenshot", shot, "--data-dir", dataDir, "--size", "360x640"]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        Assert.Equal((360, 640), (PngPixels.Read(shot).Width, PngPixels.Read(shot).Height));
        Assert.Contains("info: The window's last place (-5000, 20) is on no screen now; it opens where the system puts it", run.StderrLines);
    }

    [Trait("Category", "Window")]
    [SkippableTheory]
    [InlineData("far larger than any screen", 16384, 16384, 540, 960)]
    [InlineData("a little larger than the screen", 1600, 1000, 540, 960)]
    [InlineData("below the game's smallest window", 1, 1, 180, 320)]
    public void A_stored_size_is_fitted_to_the_screen_before_the_window_shows_and_saved_so(string why, int width, int height, int opened, int openedHeight)
    {
        SkipWithoutDisplay();
        var file = Path.Combine(dataDir, WindowPlacement.FILE_NAME);
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(file, $$"""{"x": 0, "y": 0, "width": {{width}}, "height": {{height}}, "fullscreen": 0}""");
        var shot = Path.Combine(dataDir, "fitted.png");

        var run = HuddleProcess.Run(["--frames", "3", "--screenshot", shot, "--data-dir", dataDir]);

        Assert.True(run.ExitCode == 0, $"{why}: exit code {run.ExitCode}: {run.Stderr}");
        Assert.Equal((opened, openedHeight), (PngPixels.Read(shot).Width, PngPixels.Read(shot).Height));
        using var stored = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal((opened, openedHeight), (stored.RootElement.GetProperty("width").GetInt32(), stored.RootElement.GetProperty("height").GetInt32()));
        Assert.True(width <= 1280 == !run.StderrLines.Any(l => l.StartsWith($"info: The window's last size {width} x {height} is larger than the screen", StringComparison.Ordinal)), why);
    }

    [Trait("Category", "Window")]
    [SkippableFact]
    public void F11_makes_the_window_fullscreen_and_the_next_start_remembers_it()
    {
        SkipWithoutDisplay();
        Skip.IfNot(XdoTool.IsInstalled, "needs xdotool to press keys in the window (Debian: apt-get install xdotool).");
        using var window = HuddleWindow.Start(["--frames", "240", "--data-dir", dataDir, "--size", "360x640"]);
        var id = XdoTool.WindowOf(window.Id);
        window.WaitForLine("info: Data folder: ", TimeSpan.FromSeconds(30));
        XdoTool.Run("windowfocus", "--sync", id);
        XdoTool.Run("key", "F11");
        window.WaitForLine("info: Fullscreen", TimeSpan.FromSeconds(30));

        Assert.Equal(0, window.WaitForExit(TimeSpan.FromSeconds(60)));
        var stored = WindowPlacement.Load(new Huddle.Engine.Storage.JsonFilePreferenceStore(dataDir, WindowPlacement.FILE_NAME))!;
        Assert.Equal((360, 640, true), (stored.Width, stored.Height, stored.Fullscreen));
    }

    public static TheoryData<string, string?> NoDisplays => new()
    {
        { "no DISPLAY at all", null },
        { "a DISPLAY with no X server behind it", ":31999" },
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void Without_a_display_the_window_says_so_in_one_line_and_exits_1(string why, string? display)
    {
        var run = HuddleProcess.Run(
            ["--frames", "3", "--data-dir", dataDir],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, $"{why}: exit code {run.ExitCode}: {run.Stderr}");
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith("error: no display: ", line);
        Assert.Empty(run.Stdout);
    }

    [Theory]
    [InlineData("--size", "wide")]
    [InlineData("--frames", "0")]
    [InlineData("--fullscreen", "yes")]
    public void A_bad_option_is_named_and_exits_2_before_any_window(string option, string value)
    {
        var run = HuddleProcess.Run([option, value], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("error: ", run.StderrLines[0]);
        Assert.Contains(option, run.StderrLines[0]);
        Assert.DoesNotContain(run.StderrLines, l => l.Contains("no display", StringComparison.Ordinal));
    }

    [Fact]
    public void Headless_commands_run_without_a_display()
    {
        var level = Path.Combine(AppContext.BaseDirectory, "Map", "map1.txt");

        var run = HuddleProcess.Run(["check", level], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        Assert.StartsWith("ok: ", run.Stdout);
        Assert.DoesNotContain("no display", run.Stderr);
    }
}
