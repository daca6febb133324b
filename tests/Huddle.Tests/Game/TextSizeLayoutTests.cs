using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.Rendering;
using Huddle.Engine.Resources;
using Huddle.Engine.Storage;
using Huddle.Game;
using Huddle.SceneSetup;
using Huddle.Tests.Input;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>
/// Every screen with larger text and with high contrast, at the window sizes players use: every text inside the
/// window, no two texts on top of each other, the texts grown where they have room, and high-contrast texts at
/// least 7:1 against what lies under them.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class TextSizeLayoutTests : IDisposable
{
    public static TheoryData<int, int, int> Sizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (360, 640), (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (2560, 1440) })
        {
            data.Add(w, h, 125);
            data.Add(w, h, 150);
        }

        return data;
    }

    public void Dispose()
    {
        GameController.Instace = null;
        InputBoardFixture.ResetFlags();
    }

    private static (Scene Scene, GameSceneParts Parts) Start(int width, int height, int textSize, bool highContrast)
    {
        GameController.Instace = null;
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(DisplaySettings.TEXT_SIZE_KEY, textSize);
        prefs.SetInt(DisplaySettings.HIGH_CONTRAST_KEY, highContrast ? 1 : 0);
        var scene = new Scene(new SceneServices
        {
            Resources = FolderTextResources.BesideProgram(),
            Prefs = prefs,
            InputSource = new ManualInput(),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        var parts = GameScene.Build(scene, new GameSceneOptions());
        scene.Advance(1);
        return (scene, parts);
    }

    /// <summary>Walks through every screen and popup, handing each, once it is up, to <paramref name="check"/>.</summary>
    private static void EveryScreen(Scene scene, GameSceneParts parts, Action<string> check, bool editor = false)
    {
        void Up(string name, Action open)
        {
            open();
            scene.Advance(0.6);
            check(name);
        }

        Up("home", () => { });
        Up("settings", parts.Home.SettingsClick);
        Up("key bindings", parts.Settings.KeyBindingsClick);
        parts.KeyBindings.BackClick();
        scene.Advance(0.6);
        parts.Settings.BackClick();
        Up("keys page", parts.Home.KeysClick);
        parts.KeysPage.BackClick();
        Up("quit", parts.Home.QuitClick);
        parts.Quit.StayClick();
        Up("custom level", parts.Home.CustomLevelClick);
        parts.CustomLevel.CloseClick();
        Up("level list", parts.Home.LevelsClick);
        parts.LevelList.BackClick();
        scene.Advance(0.6);
        if (editor)
        {
            Up("editor", parts.Home.EditorClick);
            parts.Editor.BackClick();
            scene.Advance(0.6);
        }

        parts.Home.StartClick();
        scene.Advance(1.5);
        Up("in play, level 1", () => { });
        Up("pause", parts.GamePlay.PauseClick);
        parts.Pause.ContinueClick();
        Up("level complete", parts.LevelComplete.Show);
    }

    // The texts drawn over the top screen's dim (or the whole frame when there is none), cut to their clips.
    private static List<(string Text, RectF Rect, Color Ink, Color Under)> TopTexts(Scene scene, int width, int height)
    {
        var renderer = new RecordingRenderer(width, height);
        new SceneRenderer(scene).Render(renderer);
        var calls = renderer.Calls;
        var window = new RectF(0, 0, width, height);
        var from = calls.FindLastIndex(c => c.Kind == "rect" && c.Bounds.X <= 0.5f && c.Bounds.Y <= 0.5f && c.Bounds.Width >= width - 1 && c.Bounds.Height >= height - 1);
        var clips = new Stack<RectF>();
        var texts = new List<(string, RectF, Color, Color)>();
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Kind == "clip")
            {
                clips.Push(clips.Count == 0 ? call.Bounds : Cut(clips.Peek(), call.Bounds) ?? default);
            }
            else if (call.Kind == "unclip")
            {
                clips.TryPop(out _);
            }
            else if (call.Kind == "text" && i > from && call.Color.A > 0)
            {
                var rect = clips.Count == 0 ? call.Bounds : Cut(clips.Peek(), call.Bounds);
                if (rect is { Width: > 0.5f, Height: > 0.5f } seen && !Covered(calls, i, seen))
                {
                    texts.Add((call.Text!, seen, call.Color, Under(calls, i, seen)));
                }
            }
        }

        return texts;
    }

    // Whether a solid shape drawn after call i hides the whole of its text (the tutorial's band over the level title).
    private static bool Covered(List<DrawCall> calls, int i, RectF text)
    {
        for (var j = i + 1; j < calls.Count; j++)
        {
            var c = calls[j];
            if (c.Kind is "rect" or "rounded-rect" && c.Color.A >= 200 && Inside(text, c.Bounds))
            {
                return true;
            }
        }

        return false;
    }

    // The colour of the last filled shape drawn before call i under the middle of the text.
    private static Color Under(List<DrawCall> calls, int i, RectF text)
    {
        var x = text.X + (text.Width / 2);
        var y = text.Y + (text.Height / 2);
        for (var j = i - 1; j >= 0; j--)
        {
            var c = calls[j];
            if (c.Kind is "rect" or "rounded-rect" or "circle" && c.Color.A >= 200
                && x >= c.Bounds.X && x <= c.Bounds.XMax && y >= c.Bounds.Y && y <= c.Bounds.YMax)
            {
                return c.Color;
            }
        }

        return Color.Black;
    }

    private static RectF? Cut(RectF a, RectF b) => a.Overlap(b);

    private static bool Inside(RectF a, RectF b) => a.Within(b, tolerance: 0.5f);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Larger_text_stays_inside_the_window_and_clear_of_other_text_on_every_screen(int width, int height, int textSize)
    {
        var (scene, parts) = Start(width, height, textSize, highContrast: false);
        Assert.Equal(textSize / 100f, parts.Canvas.TextScale);
        var window = new RectF(0, 0, width, height);
        var screens = new List<string>();
        EveryScreen(scene, parts, screen =>
        {
            screens.Add(screen);
            var texts = TopTexts(scene, width, height);
            Assert.NotEmpty(texts);
            foreach (var (text, rect, _, _) in texts)
            {
                Assert.True(Inside(rect, window), $"{width}x{height} at {textSize}%, {screen}: \"{text}\" at {rect} leaves the window");
            }

            for (var i = 0; i < texts.Count; i++)
            {
                for (var j = i + 1; j < texts.Count; j++)
                {
                    Assert.True(Cut(texts[i].Rect, texts[j].Rect) is null,
                        $"{width}x{height} at {textSize}%, {screen}: \"{texts[i].Text}\" {texts[i].Rect} overlaps \"{texts[j].Text}\" {texts[j].Rect}");
                }
            }
        }, editor: true);

        Assert.Equal(11, screens.Count);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void Titles_and_captions_grow_with_the_text_size_where_they_have_room(int textSize)
    {
        var heights = new Dictionary<int, Dictionary<string, float>>();
        foreach (var size in new[] { 100, textSize })
        {
            var (scene, parts) = Start(1080, 1920, size, highContrast: false);
            parts.Home.SettingsClick();
            scene.Advance(0.6);
            heights[size] = TopTexts(scene, 1080, 1920).GroupBy(t => t.Text).ToDictionary(g => g.Key, g => g.First().Rect.Height);
            GameController.Instace = null;
        }

        foreach (var text in new[] { "MUSIC", "EFFECTS", "100%", "JOYSTICK", "HIGH CONTRAST", "BACK" })
        {
            Assert.Equal(textSize / 100f, heights[textSize][text] / heights[100][text], 2);
        }
    }

    [Fact]
    public void High_contrast_texts_stand_at_least_seven_to_one_against_what_lies_under_them()
    {
        var (scene, parts) = Start(1080, 1920, 100, highContrast: true);
        Assert.True(parts.Canvas.HighContrast);
        var low = new List<string>();
        EveryScreen(scene, parts, screen =>
        {
            foreach (var (text, _, ink, under) in TopTexts(scene, 1080, 1920))
            {
                var ratio = Contrast(ink, under);
                if (ratio < 7)
                {
                    low.Add($"{screen}: \"{text}\" {ratio:0.0}:1");
                }
            }
        }, editor: true);

        Assert.True(low.Count == 0, string.Join("\n", low.Distinct()));
    }

    private static double Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(byte v)
        {
            var s = v / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }
}
