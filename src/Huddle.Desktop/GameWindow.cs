using Huddle.Editor;
using Huddle.Engine;
using Huddle.Engine.Audio;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Rendering;
using Huddle.Engine.Resources;
using Huddle.Engine.Storage;
using Huddle.SceneSetup;
using Raylib_cs;

namespace Huddle.Desktop;

/// <summary>
/// The window and its loop: one scene step per drawn frame, the step's time capped so that a stall never makes
/// one huge step, then the scene drawn. It owns the window and nothing of the game.
/// </summary>
public static class GameWindow
{
    public const string TITLE = "Huddle";
    public const int FRAMES_PER_SECOND = 60;

    /// <summary>The longest time one frame may step the game.</summary>
    public const float MAX_STEP = 0.1f;

    public static int Run(DesktopOptions options, string dataDir)
    {
        // Before any thread of the window or the sound library may read the environment.
        SoundServerLatency.Request();
        RaylibTraceLog.Install();

        // Full collections run beside the game instead of stopping it, so the sound's mixer thread keeps up.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;

        // The window opens hidden and without smoothed edges, which are all a software renderer can keep up with at
        // 60 frames a second; on a graphics card it opens again with smoothing (Raylib only adds flags, never drops one).
        // No vertical sync: Raylib's own pacing keeps 60 frames a second, and waiting for both would lock a 120 Hz or
        // 144 Hz screen to 40 or 48 frames a second.
        // The size, place and fullscreen state of the last close come back, unless --size names a size.
        var placementStore = new JsonFilePreferenceStore(dataDir, WindowPlacement.FILE_NAME);
        // The stored size is fitted to the screen once the window is open and the screens are known; until then the
        // window is hidden at the first start's size.
        var stored = WindowPlacement.Load(placementStore);

        StartupTimes.Current.Mark("data folder");
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        if (!OpenWindow(options, out var glRenderer))
        {
            return Program.EXIT_FAILURE;
        }

        if (SoftwareRenderer.IsSoftware(glRenderer))
        {
            Log.Info($"OpenGL is drawn in software ({glRenderer}): edges are not smoothed");
        }
        else
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
            if (!OpenWindow(options, out _))
            {
                return Program.EXIT_FAILURE;
            }
        }

        PlaceWindow(stored, sizeToo: !options.SizeGiven);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        StartupTimes.Current.Mark("window");
        FullscreenSwitch? fullscreen = null;
        try
        {
            fullscreen = new FullscreenSwitch();
            if (stored is { Fullscreen: true } && !options.SizeGiven)
            {
                fullscreen.Toggle();
            }

            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(FRAMES_PER_SECOND);
            Raylib.SetWindowMinSize(DesktopOptions.MIN_WIDTH, DesktopOptions.MIN_HEIGHT);
            WindowIcon.Apply();
            using var audio = RaylibAudio.Open();
            StartupTimes.Current.Mark("audio");
            using var renderer = new RaylibRenderer();
            renderer.LoadFont(FontLocator.Find());
            StartupTimes.Current.Mark("font");
            return Loop(options, dataDir, renderer, audio, fullscreen);
        }
        finally
        {
            fullscreen?.Placement.Save(placementStore);
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Puts the window back where it was, when that place is still on one of the screens, and at its last size fitted
    /// to the screen it opens on (when <paramref name="sizeToo"/>: a size named on the command line stands).
    /// </summary>
    private static void PlaceWindow(WindowPlacement? stored, bool sizeToo)
    {
        if (stored is null)
        {
            return;
        }

        var screens = Enumerable.Range(0, Raylib.GetMonitorCount())
            .Select(i => (Position: Raylib.GetMonitorPosition(i), Width: Raylib.GetMonitorWidth(i), Height: Raylib.GetMonitorHeight(i)))
            .Select(m => ((int)m.Position.X, (int)m.Position.Y, m.Width, m.Height))
            .ToList();
        var onScreen = stored.IsOnScreen(screens);
        if (onScreen)
        {
            Raylib.SetWindowPosition(stored.X, stored.Y);
        }
        else
        {
            Log.Info($"The window's last place ({stored.X}, {stored.Y}) is on no screen now; it opens where the system puts it");
        }

        var screen = onScreen ? screens.First(s => stored.IsOnScreen([s])) : CurrentScreen(screens);
        if (!sizeToo || screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }

        var (width, height) = stored.SizeOn(screen.Width, screen.Height, out var note);
        if (note is not null)
        {
            Log.Info(note);
        }

        Raylib.SetWindowSize(width, height);
    }

    private static (int X, int Y, int Width, int Height) CurrentScreen(List<(int X, int Y, int Width, int Height)> screens)
    {
        var current = Raylib.GetCurrentMonitor();
        return current >= 0 && current < screens.Count ? screens[current] : screens.FirstOrDefault();
    }

    /// <summary>Opens the window; on failure logs one line. <paramref name="renderer"/> names the OpenGL renderer, when told.</summary>
    private static bool OpenWindow(DesktopOptions options, out string? renderer)
    {
        RaylibTraceLog.Hold(TraceLogLevel.Info);
        Raylib.InitWindow(options.Width, options.Height, TITLE);
        var messages = RaylibTraceLog.Release();
        renderer = messages.Select(m => SoftwareRenderer.RendererName(m.Text)).FirstOrDefault(r => r is not null);
        if (!Raylib.IsWindowReady())
        {
            var detail = messages.Where(m => m.Level >= TraceLogLevel.Warning).Select(m => m.Text).FirstOrDefault();
            Log.Error("no display: the window could not be opened" + (detail is null ? string.Empty : $" ({detail})"));
            return false;
        }

        RaylibTraceLog.LogWarnings(messages);
        return true;
    }

    private static int Loop(DesktopOptions options, string dataDir, RaylibRenderer renderer, RaylibAudio audio, FullscreenSwitch fullscreen)
    {
        var input = new RaylibInput();
        var scene = new Scene(new SceneServices
        {
            WallClock = new SystemWallClock(),
            SearchTime = TimeProvider.System,
            Prefs = new JsonFilePreferenceStore(dataDir),
            Resources = FolderTextResources.BesideProgram(),
            InputSource = input,
            Clipboard = new RaylibClipboard(),
            ScreenWidth = Raylib.GetRenderWidth(),
            ScreenHeight = Raylib.GetRenderHeight(),
        });

        // The channels sound through the engine's mixer, whose samples a thread of its own keeps ahead of the sound
        // card; without a card, no output.
        if (audio.Available)
        {
            var mixer = new AudioMixer(RaylibAudio.SAMPLE_RATE);
            scene.Audio.Output = mixer;
            audio.Start(mixer);
        }

        GameScene.Build(scene, new GameSceneOptions
        {
            Level = options.Level,
            DataFolder = dataDir,
            Controls = new JsonFilePreferenceStore(dataDir, Huddle.Input.ControlBindings.FILE_NAME),
            MoveOldRecords = true,
        });
        StartupTimes.Current.Mark("scene");

        // A run with a set number of frames steps a fixed time per frame, so that its last frame is the same every time.
        float? fixedStep = options.Frames is null ? null : 1f / FRAMES_PER_SECOND;
        var sceneRenderer = new SceneRenderer(scene);
        var trace = ScreenTrace.FromEnvironment(Environment.GetEnvironmentVariable);
        var frame = 0;
        var pace = new FramePace();
        while (!Raylib.WindowShouldClose())
        {
            pace.FrameStarts();
            scene.ScreenWidth = Raylib.GetRenderWidth();
            scene.ScreenHeight = Raylib.GetRenderHeight();
            scene.Step(fixedStep ?? Math.Clamp(Raylib.GetFrameTime(), 0f, MAX_STEP));
            trace?.AfterStep(scene);
            if (input.FullscreenRequested)
            {
                input.FullscreenRequested = false;
                fullscreen.Toggle();
            }

            Raylib.BeginDrawing();
            renderer.BeginFrame();
            sceneRenderer.Render(renderer);

            // The frame's log lines go out together, once.
            Log.Flush();
            frame++;
            if (options.Frames is int frames && frame >= frames)
            {
                // A run of a set number of frames says how fast they came: the figure a performance check reads.
                Log.Info(pace.Summary());
                Log.Flush();
                new EditorFiles(dataDir).EmptyTrash();
                return EndLastFrame(options.Screenshot);
            }

            Raylib.EndDrawing();
            if (scene.QuitRequested)
            {
                Log.Info("The player quit");
                break;
            }

            if (frame == 1)
            {
                StartupTimes.Current.Mark("first frame");
                Log.Info(StartupTimes.Current.Summary());
            }
        }

        // Deleted levels were kept for the editor's UNDO while the game ran.
        new EditorFiles(dataDir).EmptyTrash();
        if (options.Screenshot is null)
        {
            return Program.EXIT_OK;
        }

        // The player closed the window: draw the frame on screen once more to keep it.
        Raylib.BeginDrawing();
        renderer.BeginFrame();
        sceneRenderer.Render(renderer);
        return EndLastFrame(options.Screenshot);
    }

    private static int EndLastFrame(string? screenshot)
    {
        var saved = screenshot is null || SaveScreenshot(screenshot);
        Raylib.EndDrawing();
        return saved ? Program.EXIT_OK : Program.EXIT_FAILURE;
    }

    private static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the screenshot {full}: {e.Message}");
            return false;
        }

        // What was drawn is still waiting in Raylib's batch; send it to the screen before reading the pixels back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"cannot save the screenshot {full}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Log.Info($"Screenshot saved to {full}");
        return true;
    }
}
