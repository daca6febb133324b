using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Input;
using Huddle.SceneSetup;
using Huddle.Tests.Input;
using Huddle.UI;

namespace Huddle.Tests.Game;

/// <summary>The board on screen: framed below the top bar and above the controls that stay on screen.</summary>
[Collection(SceneCollection.NAME)]
public sealed class BoardFramingTests : IDisposable
{
    // A shipped level is read turned: one line of twelve cells is a column twelve cells tall, a board that fills
    // the screen's height whatever room it is given.
    private static readonly string TALL = "red_1" + string.Concat(Enumerable.Repeat("\t0", 10)) + "\tgoal";

    public void Dispose()
    {
        GameController.Instace = null;
        InputBoardFixture.ResetFlags();
    }

    public static TheoryData<int, int, int> FirstLevels()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (360, 640), (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (2560, 1440) })
        {
            for (var level = 1; level <= 3; level++)
            {
                data.Add(level, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FirstLevels))]
    public void On_the_first_levels_the_joystick_base_never_hides_a_goal(int level, int width, int height)
    {
        var input = new ManualInput();
        var scene = ShippedScene.At(width, height, input);
        var parts = GameScene.Build(scene, new GameSceneOptions { Level = level });
        scene.Advance(3);

        // Every goal's cell on the canvas.
        var canvas = parts.Canvas;
        var camera = parts.Camera;
        var goals = parts.Board.GoalsPos.Select(g =>
        {
            var low = camera.WorldToViewportPoint(new Vector3(g.X - 0.5f, g.Y - 0.5f, 0));
            var high = camera.WorldToViewportPoint(new Vector3(g.X + 0.5f, g.Y + 0.5f, 0));
            return (g, Rect: new RectF(low.X * canvas.Width, low.Y * canvas.Height, (high.X - low.X) * canvas.Width, (high.Y - low.Y) * canvas.Height));
        }).ToList();
        Assert.NotEmpty(goals);

        // The base jumps under the finger: touched at the corners, the middle and the top of its area, and where the
        // tutorial rests it, it covers no goal.
        var stick = (FloatingJoystick)parts.Board.joystick!;
        var background = stick.getBackground()!;
        var touch = stick.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var points = new[]
        {
            new Vector2(touch.X, touch.Y), new Vector2(touch.XMax, touch.Y), new Vector2(touch.X, touch.YMax - 1),
            new Vector2(touch.Center.X, touch.YMax - 1), new Vector2(touch.XMax, touch.YMax - 1), touch.Center,
        };
        var bases = new List<(string Where, RectF Rect)>();
        if (background.SceneObject.ActiveInHierarchy)
        {
            bases.Add(("at rest", background.CanvasRect));
        }

        foreach (var p in points)
        {
            var at = canvas.CanvasToScreen(p);
            input.PressMouse(at);
            scene.Step(1 / 60f);
            Assert.True(background.SceneObject.ActiveInHierarchy, $"a touch at {p} shows no base");
            bases.Add(($"touched at ({p.X:0}, {p.Y:0})", background.CanvasRect));
            input.ReleaseMouse(at);
            scene.Step(1 / 60f);
        }

        foreach (var (where, rect) in bases)
        {
            foreach (var (g, cell) in goals)
            {
                Assert.True(cell.Overlap(rect) is null, $"level {level} at {width} x {height}: the base {where} covers the goal at ({g.X}, {g.Y})");
            }
        }
    }

    [Theory]
    [InlineData("the tutorial holds the joystick at rest", 1, false, GameScene.JOYSTICK_REST_Y + GameScene.JOYSTICK_BASE_SIZE / 2)]
    [InlineData("the arrow buttons are shown", 3, true, GameScene.ARROW_CROSS_Y + GameScene.ARROW_GAP + GameScene.ARROW_BUTTON_SIZE / 2)]
    [InlineData("the joystick shows only under the finger", 4, false, 0f)]
    public void The_board_keeps_clear_of_the_top_bar_and_of_the_controls_on_screen(string why, int level, bool arrows, float controls)
    {
        PausePopup.ALPHA_BUTTON = arrows;
        using var game = new GameSceneFixture(levels: 0, startLevel: level, addTexts: t =>
        {
            for (var n = 1; n <= 4; n++)
            {
                t.Add("Map/map" + n, TALL);
            }
        });
        game.Advance(3);

        var camera = game.Parts.Camera;
        var tiles = game.Parts.Board.GroundTiles;
        var lowest = tiles.Min(t => camera.WorldToViewportPoint(t.Transform.Position).Y - 0.5f / (2 * camera.OrthographicSize));
        var highest = tiles.Max(t => camera.WorldToViewportPoint(t.Transform.Position).Y + 0.5f / (2 * camera.OrthographicSize));
        Assert.True(lowest >= controls / 1920 - 1e-3, $"{why}: the board's foot at {lowest * 1920:0} of 1920");
        Assert.True(highest <= 1 - GameScene.TOP_BAR_HEIGHT / 1920 + 1e-3, $"{why}: the board's head at {highest * 1920:0} of 1920");

        // The board is as tall as that room allows, with its margins.
        var room = 1 - (controls + GameScene.TOP_BAR_HEIGHT) / 1920;
        Assert.True(highest - lowest > room * 0.75f, $"{why}: the board takes {highest - lowest:0.00} of {room:0.00}");
    }

    [Fact]
    public void Shown_banners_stack_under_the_top_bar_and_the_board_is_framed_below_the_lowest()
    {
        using var game = new GameSceneFixture(levels: 0, startLevel: 3, addTexts: t =>
        {
            for (var n = 1; n <= 3; n++)
            {
                t.Add("Map/map" + n, TALL);
            }
        });
        game.Advance(3);
        var camera = game.Parts.Camera;
        var tiles = game.Parts.Board.GroundTiles;
        float Head() => tiles.Max(t => camera.WorldToViewportPoint(t.Transform.Position).Y + 0.5f / (2 * camera.OrthographicSize)) * 1920;
        var alone = Head();

        // The wrong shape's band and the lost board's banner at once, as after a wrong move on level 2.
        var wrong = game.Parts.Tutorial.somethingWrongTutorial!;
        var lost = game.Parts.DeadEnd.banner!;
        wrong.Transform.Parent!.SceneObject.SetActive(true);
        wrong.SetActive(true);
        lost.SceneObject.SetActive(true);
        game.Advance(0.5);

        var wrongRect = wrong.GetComponent<Huddle.Engine.UI.RectTransform>()!.CanvasRect;
        var lostRect = lost.CanvasRect;
        Assert.True(wrongRect.Y >= lostRect.YMax - 1 || lostRect.Y >= wrongRect.YMax - 1, "the two banners overlap");
        var lowest = MathF.Min(wrongRect.Y, lostRect.Y);
        Assert.True(Head() <= lowest + 1, $"the board's head at {Head():0} reaches over the banners' foot at {lowest:0}");
        Assert.True(Head() < alone);

        // When they go, the board takes its room back.
        wrong.SetActive(false);
        lost.SceneObject.SetActive(false);
        game.Advance(0.5);
        Assert.Equal(alone, Head(), 1);
    }
}
