using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.Resources;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.SceneSetup;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>The level list with the shipped levels, drawn at the window sizes players use, portrait and landscape.</summary>
[Collection(SceneCollection.NAME)]
public sealed class LevelListLayoutTests : IDisposable
{
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 360, 640 }, { 540, 960 }, { 1080, 1920 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 1280, 1024 },
    };

    public void Dispose() => GameController.Instace = null;

    private static (Scene Scene, GameSceneParts Parts) OpenList(int width, int height)
    {
        var scene = ShippedScene.At(width, height);
        var parts = GameScene.Build(scene, new GameSceneOptions());

        // Six levels solved (every second one with help, its stars hollow), the seventh open, the rest locked:
        // every kind of item shows, with its WATCH YOUR BEST.
        for (var level = 1; level <= 6; level++)
        {
            GameData.CompleteLevel(level, 9 + level);
            PlayerSolutions.Record(level, new string('D', 9 + level), helped: level % 2 == 0);
        }

        GameData.CurrentLevel = 7;
        scene.Advance(1);
        parts.Home.LevelsClick();
        scene.Advance(0.5);
        return (scene, parts);
    }

    // What was drawn, as window rectangles (y downwards), cut to the clip each was drawn under; texts with their size.
    private static List<(string What, RectF Rect, float Size)> Drawn(Scene scene, int width, int height)
    {
        var renderer = new RecordingRenderer(width, height);
        new SceneRenderer(scene).Render(renderer);
        var shown = new List<(string, RectF, float)>();
        var clips = new Stack<RectF>();
        foreach (var call in renderer.Calls)
        {
            if (call.Kind == "clip")
            {
                clips.Push(clips.Count == 0 ? call.Bounds : Cut(clips.Peek(), call.Bounds) ?? default);
            }
            else if (call.Kind == "unclip")
            {
                clips.TryPop(out _);
            }
            else if (call.Kind is "text" or "polygon")
            {
                var rect = clips.Count == 0 ? call.Bounds : Cut(clips.Peek(), call.Bounds);
                if (rect is { Width: > 0.5f, Height: > 0.5f } visible)
                {
                    shown.Add((call.Kind == "text" ? call.Text! : "shape", visible, call.Kind == "text" ? call.Bounds.Height : 0));
                }
            }
        }

        return shown;
    }

    private static RectF? Cut(RectF a, RectF b) => a.Overlap(b);

    private static bool Inside(RectF a, RectF b) => a.Within(b, tolerance: 0.5f);

    private static RectF OnScreen(RectTransform rect, int height)
    {
        var k = rect.Canvas!.ScaleFactor;
        var r = rect.CanvasRect;
        return new RectF(r.X * k, height - (r.YMax * k), r.Width * k, r.Height * k);
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_text_is_large_enough_inside_the_window_and_no_two_texts_or_star_rows_overlap(int width, int height)
    {
        var (scene, parts) = OpenList(width, height);
        var list = parts.LevelList;
        var window = new RectF(0, 0, width, height);
        var smallest = 16 * (parts.Canvas.ScaleFactor / 0.5f);
        var view = OnScreen(list.scrollView!.SceneObject.Rect(), height);

        var drawn = Drawn(scene, width, height);
        var texts = drawn.Where(d => d.Size > 0).ToList();
        Assert.Contains(texts, t => t.What == "LEVELS");
        // The open seventh level shows no best yet beside its par.
        var par = LevelCatalog.Load(FolderTextResources.BesideProgram()).Optimal(7);
        Assert.Contains(texts, t => t.What == $"-- / {par}");
        Assert.Contains(texts, t => t.What == LevelSelectionPopup.StarsText(list.StarsEarned, 3 * list.TotalLevel));

        // The star rows of the items in sight stand in the layout beside the texts.
        var boxes = texts.Select(t => (t.What, t.Rect)).ToList();
        for (var level = 1; level <= list.TotalLevel; level++)
        {
            var stars = list.ItemOf(level)!.solvedObj!;
            if (stars.ActiveInHierarchy && Cut(OnScreen(stars.Rect(), height), view) is { } seen)
            {
                boxes.Add(($"stars of {level}", seen));
            }

            var watch = list.ItemOf(level)!.watchObj!;
            if (watch.ActiveInHierarchy && Cut(OnScreen(watch.Rect(), height), view) is { } button)
            {
                boxes.Add(($"WATCH YOUR BEST of {level}", button));
            }
        }

        foreach (var (text, rect, size) in texts)
        {
            var where = $"{width}x{height}: \"{text}\" at {rect}";
            Assert.True(size >= smallest - 0.01f, $"{where} is {size:0.0} px, under {smallest:0.0}");
            Assert.True(Inside(rect, window), $"{where} leaves the window");
        }

        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                Assert.True(Cut(boxes[i].Rect, boxes[j].Rect) is null, $"{width}x{height}: {boxes[i].What} {boxes[i].Rect} overlaps {boxes[j].What} {boxes[j].Rect}");
            }
        }

        var panel = OnScreen(list.basePopup!.Rect(), height);
        Assert.True(Inside(panel, window), $"{width}x{height}: the panel {panel} leaves the window");
        var back = OnScreen(GameSceneFixture.FindButton(list, "Back").SceneObject.Rect(), height);
        Assert.True(Cut(back, view) is null, $"{width}x{height}: BACK {back} runs into the items {view}");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void A_list_that_scrolls_shows_a_cue_that_follows_the_scrolling(int width, int height)
    {
        var (scene, parts) = OpenList(width, height);
        var grid = parts.LevelList.grid!;
        var scroll = parts.LevelList.scrollView!;
        Assert.True(grid.Scrolls, $"{width}x{height}: 48 levels fit in one view");
        var view = OnScreen(scroll.SceneObject.Rect(), height);

        // The cue's arrows stand right of the items: one at the top while there is more above, one at the bottom.
        int Arrows(bool top) => Drawn(scene, width, height).Count(d => d.What == "shape" && d.Rect.X >= view.XMax
            && (top ? d.Rect.YMax < view.Y + (view.Height / 4) : d.Rect.Y > view.YMax - (view.Height / 4)));

        scroll.ScrollOffset = 0;
        Assert.Equal((0, 1), (Arrows(top: true), Arrows(top: false)));
        scroll.ScrollOffset = scroll.MaxOffset / 2;
        Assert.Equal((1, 1), (Arrows(top: true), Arrows(top: false)));
        scroll.ScrollOffset = scroll.MaxOffset;
        Assert.Equal((1, 0), (Arrows(top: true), Arrows(top: false)));
        Assert.True(grid.Columns >= (width > height ? 6 : 3), $"{width}x{height}: {grid.Columns} columns");
    }
}
