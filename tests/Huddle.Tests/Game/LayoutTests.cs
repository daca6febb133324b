using System.Globalization;
using System.Numerics;
using Huddle.Editor;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>
/// Every screen and popup at six window sizes, portrait and landscape: every control and text inside the window,
/// no two controls or texts on top of each other, no text under 16 pixels at 540 x 960 (32 canvas units, scaled
/// with the window), and the focus ring inside the window.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class LayoutTests : IDisposable
{
    /// <summary>The least text height, in canvas units: 16 pixels at 540 x 960.</summary>
    public const float MIN_TEXT = 32;

    private static readonly (int W, int H)[] SIZES = [(360, 640), (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (2560, 1440)];

    // Each screen as a player reaches it, on a fixture of three one-move levels, and the popup on top (null for a
    // screen of its own): what lies under a popup is dimmed and cannot be pressed, so only the popup is looked at.
    private static readonly Dictionary<string, Func<GameSceneFixture, PopupBase?>> SCREENS = new()
    {
        ["home"] = _ => null,
        ["play"] = g => { Play(g); return null; },
        ["levels"] = g => Open(g.Parts.LevelList),
        ["pause"] = g => { Play(g); return Open(g.Parts.Pause); },
        ["complete"] = g => { Play(g); return Open(g.Parts.LevelComplete); },
        ["custom"] = g => Open(g.Parts.CustomLevel),
        ["settings"] = g => Open(g.Parts.Settings),
        ["key bindings"] = g => Open(g.Parts.KeyBindings),
        ["keys page"] = g => Open(g.Parts.KeysPage),
        ["quit"] = g => Open(g.Parts.Quit),
        ["editor"] = g => { OpenEditor(g); return null; },
        ["editor new"] = g => { OpenEditor(g); return Open(g.Parts.Editor.newPanel!); },
        ["editor save"] = g => { OpenEditor(g); return Open(g.Parts.Editor.savePanel!); },
        ["editor open"] = g => OpenSaved(g, 0),
        ["editor open levels"] = g => OpenSaved(g, 2),
        ["custom play"] = g => { PlayCustom(g); return null; },
        ["custom complete"] = g => { PlayCustom(g); g.Tap(Huddle.Engine.Input.Key.Right); g.Advance(4); return g.Parts.LevelComplete; },
        ["own level complete"] = g => { PlayOwn(g); g.Tap(Huddle.Engine.Input.Key.Right); g.Advance(4); return g.Parts.LevelComplete; },
        ["editor confirm"] = g => { OpenEditor(g); return Open(g.Parts.Editor.confirmPanel!); },
    };

    // Data folders made for the editor's saved levels, removed after each case.
    private static readonly List<string> FOLDERS = new();

    public void Dispose()
    {
        foreach (var folder in FOLDERS)
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        FOLDERS.Clear();
    }

    // The editor's OPEN list on a data folder holding this many saved levels.
    private static PopupBase OpenSaved(GameSceneFixture game, int levels)
    {
        var folder = Path.Combine(Path.GetTempPath(), "huddle-layout-" + Guid.NewGuid().ToString("N"));
        FOLDERS.Add(folder);
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        for (var i = 1; i <= levels; i++)
        {
            File.WriteAllText(Path.Combine(folder, "levels", $"Level {i}.txt"), "red_1\tgoal");
        }

        OpenEditor(game);
        game.Parts.Editor.dataFolder = folder;
        game.Parts.Editor.OpenClick();
        return game.Parts.Editor.openPanel!;
    }

    // The first of two levels of the player's own, from MY LEVELS: its complete popup has NEXT.
    private static void PlayOwn(GameSceneFixture game)
    {
        var folder = Path.Combine(Path.GetTempPath(), "huddle-layout-" + Guid.NewGuid().ToString("N"));
        FOLDERS.Add(folder);
        var files = new EditorFiles(folder);
        files.Save("One", "red_1\tgoal");
        files.Save("Two", "red_1\t0\tgoal");
        var list = game.Parts.LevelList;
        list.myLevels!.dataFolder = folder;
        game.Parts.Home.Hide();
        game.Controller.ShowSelectLevel(null);
        game.Advance(0.5);
        list.ShowTab(mine: true);
        game.Advance(0.5);
        game.Click(GameSceneFixture.FindButton(list.myLevels.Items[0], "Open"));
        game.Advance(2);
        Assert.True(game.Controller.HasNextOwnLevel);
    }

    private static void PlayCustom(GameSceneFixture game)
    {
        game.Parts.Home.Hide();
        game.Controller.LoadCustomLevel("red_1\tgoal");
        game.Advance(2);
    }

    private static PopupBase Open(PopupBase popup)
    {
        popup.Show();
        return popup;
    }

    // Every screen at every size with the text as set, and with the largest text in high contrast at the two sizes
    // players use most.
    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var screen in SCREENS.Keys)
        {
            foreach (var (w, h) in SIZES)
            {
                data.Add(screen, w, h, 100);
            }

            data.Add(screen, 540, 960, 150);
            data.Add(screen, 1280, 720, 150);
        }

        return data;
    }

    private static void Play(GameSceneFixture game)
    {
        game.Parts.Home.Hide();
        game.Controller.SelectLevel(1);
        game.Advance(2);
    }

    private static void OpenEditor(GameSceneFixture game)
    {
        game.Parts.Home.Hide();
        game.Parts.Editor.Show();
        game.Advance(1);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_is_cut_off_covered_or_too_small(string screen, int width, int height, int textSize)
    {
        var prefs = new Huddle.Engine.Storage.MemoryPreferenceStore();
        if (textSize != 100)
        {
            prefs.SetInt(DisplaySettings.TEXT_SIZE_KEY, textSize);
            prefs.SetInt(DisplaySettings.HIGH_CONTRAST_KEY, 1);
        }

        using var game = new GameSceneFixture(prefs: prefs);
        game.Scene.ScreenWidth = width;
        game.Scene.ScreenHeight = height;
        game.Advance(1);
        var popup = SCREENS[screen](game);
        game.Advance(1.5);

        // The focus ring shows, as after a key press.
        game.Tap(Huddle.Engine.Input.Key.Tab);
        game.Advance(0.5);

        var faults = new List<string>();
        var scale = game.Parts.Canvas.ScaleFactor;
        var window = new RectF(0, 0, width, height);
        var texts = Texts(game, popup, width, height);
        var controls = Controls(game, popup, height);

        foreach (var t in texts)
        {
            if (!Inside(t.Bounds, window))
            {
                faults.Add($"text \"{t.Text}\" at {Show(t.Bounds)} is outside the window");
            }

            // The sleeping pieces' z's belong to the board's picture and are drawn at its cells' scale.
            if (t.Bounds.Height < MIN_TEXT * scale - 0.5f && t.Text is not ("z" or "Z"))
            {
                faults.Add($"text \"{t.Text}\" is {t.Bounds.Height:F1} px high, under {MIN_TEXT * scale:F1}");
            }
        }

        foreach (var (name, r) in controls)
        {
            if (!Inside(r, window))
            {
                faults.Add($"control {name} at {Show(r)} is outside the window");
            }
        }

        // The focus ring may stand on any control of a menu: around it, it must keep clear of the others. In play the
        // ring never shows; the editor's palette packs its tools side by side like a paint box, the level list its
        // levels like a calendar and the key bindings their keys like a table.
        var ringMargin = screen is "play" or "custom play" or "editor" or "levels" or "key bindings" ? -1 : (FocusRing.GAP + FocusRing.WIDTH) * scale;
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                if (Overlap(controls[i].Rect, controls[j].Rect))
                {
                    faults.Add($"controls {controls[i].Name} and {controls[j].Name} overlap");
                }
                else if (ringMargin > 0 && Overlap(controls[i].Rect.Inflate(ringMargin), controls[j].Rect) || Overlap(controls[j].Rect.Inflate(ringMargin), controls[i].Rect))
                {
                    faults.Add($"the focus ring of {controls[i].Name} or {controls[j].Name} would touch the other");
                }
            }
        }

        for (var i = 0; i < texts.Count; i++)
        {
            for (var j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(texts[i].Bounds, texts[j].Bounds))
                {
                    faults.Add($"texts \"{texts[i].Text}\" and \"{texts[j].Text}\" overlap");
                }
            }

            // A caption lies inside its own control, clear of its sides; a text that only partly covers a control hides
            // part of it, and one beside a control keeps a little room from it.
            var room = 3 * scale / 0.5f;
            foreach (var (name, r) in controls)
            {
                var t = texts[i].Bounds;
                if (Overlap(t, r) && !Inside(t, r.Inflate(1)))
                {
                    faults.Add($"text \"{texts[i].Text}\" covers part of {name}");
                }
                else if (Overlap(t, r) && MathF.Min(t.X - r.X, r.XMax - t.XMax) < MathF.Max(room, r.Width * 0.05f))
                {
                    faults.Add($"text \"{texts[i].Text}\" fills {name} from side to side");
                }
                else if (!Overlap(t, r) && Overlap(t.Inflate(room / 2), r.Inflate(room / 2)))
                {
                    faults.Add($"text \"{texts[i].Text}\" touches {name}");
                }
            }
        }

        if (game.Parts.FocusRing.Bounds is { } ring)
        {
            var canvas = game.Parts.Canvas;
            if (!Inside(ring, new RectF(0, 0, canvas.Width, canvas.Height)))
            {
                faults.Add($"the focus ring at {Show(ring)} (canvas) leaves the window");
            }

            // The ring hides no words but its own control's.
            var k = canvas.ScaleFactor;
            var drawn = new RectF(ring.X * k, height - ring.YMax * k, ring.Width * k, ring.Height * k);
            var inner = drawn.Inflate(-(FocusRing.GAP + FocusRing.WIDTH) * k);
            foreach (var t in texts.Where(t => Overlap(t.Bounds, drawn) && !Inside(t.Bounds, inner)))
            {
                faults.Add($"the focus ring covers \"{t.Text}\"");
            }
        }

        Assert.True(faults.Count == 0, $"{screen} at {width} x {height}, text {textSize}%:\n" + string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1440, true)]
    public void The_move_counter_stands_over_the_middle_when_the_top_bar_has_room(int width, int height, bool centred)
    {
        using var game = new GameSceneFixture();
        game.Scene.ScreenWidth = width;
        game.Scene.ScreenHeight = height;
        game.Advance(1);
        SCREENS["play"](game);
        game.Advance(0.5);

        var pill = game.Parts.MoveCounter.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var middle = game.Parts.Canvas.Width / 2;
        Assert.Equal(centred, MathF.Abs(pill.Center.X - middle) < 1);
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void My_levels_group_arrows_stand_clear_below_the_tabs(int width, int height)
    {
        using var game = new GameSceneFixture();
        game.Scene.ScreenWidth = width;
        game.Scene.ScreenHeight = height;
        game.Advance(1);
        var list = game.Parts.LevelList;
        list.Show();
        list.ShowTab(mine: true);
        game.Advance(1);

        RectF Find(string name) => GameSceneFixture.FindButton(list, name).SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var tabsFoot = MathF.Min(Find("Title").Y, Find("MyLevelsTab").Y);
        var arrowsTop = MathF.Max(Find("PrevGroup").YMax, Find("NextGroup").YMax);

        // Room for a tab's focus ring and a little more, in canvas units.
        Assert.True(tabsFoot - arrowsTop >= FocusRing.GAP + FocusRing.WIDTH + 8, $"the arrows stand {tabsFoot - arrowsTop:F0} units under the tabs");
    }

    [Theory]
    [InlineData("play", 540, 960, 100)]
    [InlineData("custom play", 540, 960, 100)]
    [InlineData("custom play", 360, 640, 150)]
    [InlineData("custom play", 540, 960, 150)]
    [InlineData("custom play", 1280, 720, 150)]
    [InlineData("play", 1280, 720, 150)]
    public void The_move_counter_holds_its_words_inside_its_rounded_box(string screen, int width, int height, int textSize)
    {
        var prefs = new Huddle.Engine.Storage.MemoryPreferenceStore();
        prefs.SetInt(DisplaySettings.TEXT_SIZE_KEY, textSize);
        using var game = new GameSceneFixture(prefs: prefs);
        game.Scene.ScreenWidth = width;
        game.Scene.ScreenHeight = height;
        game.Advance(1);
        SCREENS[screen](game);
        game.Advance(0.5);

        var k = game.Parts.Canvas.ScaleFactor;
        var box = game.Parts.MoveCounter.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var drawn = new RectF(box.X * k, height - box.YMax * k, box.Width * k, box.Height * k);

        // Clear of the box's rounded ends.
        var inside = new RectF(drawn.X + 16 * k, drawn.Y, drawn.Width - 32 * k, drawn.Height);
        var words = Texts(game, null, width, height).Where(t => Overlap(t.Bounds, drawn)).ToList();
        Assert.Equal(2, words.Count);
        Assert.All(words, t => Assert.True(t.Bounds.Within(inside), $"\"{t.Text}\" at {Show(t.Bounds)} leaves {Show(inside)}"));
    }

    [Theory]
    [InlineData(360, 640, 2)]
    [InlineData(540, 960, 2)]
    [InlineData(1080, 1920, 2)]
    [InlineData(1280, 720, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(2560, 1440, 1)]
    public void The_editor_toolbar_has_room_and_its_edge_buttons_stand_beside_the_board(int width, int height, int rows)
    {
        using var game = new GameSceneFixture();
        game.Scene.ScreenWidth = width;
        game.Scene.ScreenHeight = height;
        game.Advance(1);
        OpenEditor(game);
        game.Advance(1);

        var editor = game.Parts.Editor;
        var k = game.Parts.Canvas.ScaleFactor;
        RectF Pixels(RectTransform r) => new(r.CanvasRect.X * k, r.CanvasRect.Y * k, r.CanvasRect.Width * k, r.CanvasRect.Height * k);
        var bar = editor.Transform.Find("TopBar")!.SceneObject;
        var tools = new List<Button>();
        // STOP too, which shows while the solver searches.
        bar.GetComponentsInChildren(tools, includeInactive: true);
        var shown = tools.Select(b => (b.SceneObject.Name, Rect: Pixels(b.SceneObject.GetComponent<RectTransform>()!))).ToList();
        var edges = editor.edgeButtons.SelectMany(e => new[] { (Name: "Grow" + e.Edge, Rect: Pixels(e.Grow)), (Name: "Shrink" + e.Edge, Rect: Pixels(e.Shrink)) }).ToList();
        Assert.Equal(9, shown.Count);
        Assert.Equal(8, edges.Count);

        var faults = new List<string>();
        var window = new RectF(0, 0, width, height);
        foreach (var (name, r) in shown.Concat(edges))
        {
            if (r.Width < LevelEditorScreen.MIN_TOUCH - 0.5f || r.Height < LevelEditorScreen.MIN_TOUCH - 0.5f)
            {
                faults.Add($"{name} is {r.Width:F0} x {r.Height:F0} px");
            }

            // Nothing crammed against the window's edge or against its neighbour.
            if (!r.Within(window.Inflate(-8)))
            {
                faults.Add($"{name} at {Show(r)} is within 8 px of the window's edge");
            }
        }

        var all = shown.Concat(edges).ToList();
        for (var i = 0; i < all.Count; i++)
        {
            for (var j = i + 1; j < all.Count; j++)
            {
                if (all[i].Rect.Inflate(3).Overlap(all[j].Rect.Inflate(3)) is not null)
                {
                    faults.Add($"{all[i].Name} and {all[j].Name} stand within 6 px of each other");
                }
            }
        }

        // The commands (the back arrow and STOP aside) in two rows in a narrow window, one in a wide one.
        var commandRows = shown.Where(t => t.Name is not ("Back" or "Stop")).Select(t => MathF.Round(t.Rect.Center.Y)).Distinct().Count();
        if (commandRows != rows)
        {
            faults.Add($"the commands stand in {commandRows} rows, not {rows}");
        }

        // Each edge's buttons stand right beside the board as drawn, wherever the window puts it.
        var bounds = editor.view!.Bounds(editor.Model);
        var camera = game.Parts.Camera;
        var low = camera.WorldToViewportPoint(new Vector3(bounds.X, bounds.Y, 0));
        var high = camera.WorldToViewportPoint(new Vector3(bounds.XMax, bounds.YMax, 0));
        var board = new RectF(low.X * width, low.Y * height, (high.X - low.X) * width, (high.Y - low.Y) * height);
        foreach (var (name, r) in edges)
        {
            var apart = MathF.Max(MathF.Max(board.X - r.XMax, r.X - board.XMax), MathF.Max(board.Y - r.YMax, r.Y - board.YMax));
            if (apart < 1 || apart > 24)
            {
                faults.Add($"{name} at {Show(r)} stands {apart:F0} px from the board at {Show(board)}");
            }
        }

        Assert.True(faults.Count == 0, $"editor at {width} x {height}:\n" + string.Join("\n", faults));
    }

    // The texts the screens draw (the board's own texts left out), or the popup's alone, each cut to the clip it was
    // drawn in.
    private static List<DrawCall> Texts(GameSceneFixture game, PopupBase? popup, int width, int height)
    {
        var shown = Record(game, width, height);
        var under = new Dictionary<DrawCall, int>();
        if (popup?.canvas is { } group)
        {
            var alpha = group.Alpha;
            group.Alpha = 0;
            foreach (var call in Record(game, width, height))
            {
                under[call] = under.GetValueOrDefault(call) + 1;
            }

            group.Alpha = alpha;
        }

        var result = new List<DrawCall>();
        var clips = new Stack<RectF>();
        foreach (var call in shown)
        {
            if (call.Kind == "text" && under.GetValueOrDefault(call) > 0)
            {
                under[call]--;
                continue;
            }

            switch (call.Kind)
            {
                case "clip":
                    clips.Push(clips.Count == 0 ? call.Bounds : clips.Peek().Intersect(call.Bounds));
                    break;
                case "unclip":
                    clips.Pop();
                    break;
                case "text" when call.Color.A > 0 && call.Text!.Trim().Length > 0:
                    if (clips.Count > 0 && !Overlap(call.Bounds, clips.Peek()))
                    {
                        break;
                    }

                    result.Add(call);
                    break;
            }
        }

        return result;
    }

    private static List<DrawCall> Record(GameSceneFixture game, int width, int height)
    {
        var renderer = new RecordingRenderer(width, height);
        var camera = game.Parts.Camera;
        camera.Enabled = false;
        new SceneRenderer(game.Scene).Render(renderer);
        camera.Enabled = true;
        return renderer.Calls;
    }

    // The controls a player can see and press (the popup's alone, when one is open), in window pixels (y downwards);
    // those scrolled out of a list's view are left out.
    private static List<(string Name, RectF Rect)> Controls(GameSceneFixture game, PopupBase? popup, int height)
    {
        var all = new List<Selectable>();
        game.Scene.FindObjectsOfType(all);
        var result = new List<(string, RectF)>();
        foreach (var s in all)
        {
            if (!s.IsActiveAndEnabled || CanvasGroup.EffectiveAlpha(s.SceneObject) <= 0.01f || s.GetComponent<RectTransform>() is not { } rect || rect.Canvas is not { } canvas)
            {
                continue;
            }

            if (popup is not null && !Under(s.Transform, popup.Transform))
            {
                continue;
            }

            var box = rect.CanvasRect;
            if (View(rect) is { } view && !Overlap(box, view.CanvasRect))
            {
                continue;
            }

            var k = canvas.ScaleFactor;
            result.Add((s.SceneObject.Name, new RectF(box.X * k, height - box.YMax * k, box.Width * k, box.Height * k)));
        }

        return result;
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, root))
            {
                return true;
            }
        }

        return false;
    }

    private static RectTransform? View(RectTransform rect)
    {
        for (var t = rect.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollView>() is not null)
            {
                return t.SceneObject.GetComponent<RectTransform>();
            }
        }

        return null;
    }

    private static bool Inside(RectF inner, RectF outer) => inner.Within(outer, tolerance: 0.5f);

    // More than a pixel of each other's area in common.
    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1 && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1;

    private static string Show(RectF r) =>
        string.Create(CultureInfo.InvariantCulture, $"({r.X:F0}, {r.Y:F0}, {r.Width:F0} x {r.Height:F0})");
}
