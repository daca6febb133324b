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

    public void Dispose() => InputBoardFixture.ResetFlags();

    [Theory]
    [InlineData("the tutorial holds the joystick at rest", 1, false, GameScene.JOYSTICK_REST_Y + GameScene.JOYSTICK_BASE_SIZE / 2)]
    [InlineData("the arrow buttons are shown", 3, true, GameScene.ARROW_CROSS_Y + GameScene.ARROW_GAP + GameScene.ARROW_BUTTON_SIZE / 2)]
    [InlineData("the joystick shows only under the finger", 3, false, 0f)]
    public void The_board_keeps_clear_of_the_top_bar_and_of_the_controls_on_screen(string why, int level, bool arrows, float controls)
    {
        PausePopup.ALPHA_BUTTON = arrows;
        using var game = new GameSceneFixture(levels: 0, startLevel: level, addTexts: t =>
        {
            for (var n = 1; n <= 3; n++)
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
