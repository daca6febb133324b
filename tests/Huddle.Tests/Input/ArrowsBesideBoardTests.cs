/*
 * Builds the whole game scene at five window sizes and four levels, and compares the camera's
 * orthographic size with the arrow buttons off and on. A larger size draws the board smaller, so
 * the first divided by the second is the share the board keeps: 8 without and 10 with would give
 * 0.8, just enough. It then checks that the pieces end left of the arrows. The scheme flags and
 * the game controller are static, so Dispose resets them for later tests.
 */
using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.SceneSetup;
using Huddle.Tests.Game;
using Huddle.UI;

namespace Huddle.Tests.Input;

/// <summary>The arrow buttons in a landscape window stand beside the board, so the board keeps most of its size.</summary>
[Collection(SceneCollection.NAME)]
public sealed class ArrowsBesideBoardTests : IDisposable
{
    public void Dispose()
    {
        GameController.Instace = null;
        InputBoardFixture.ResetFlags();
    }

    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (960, 540), (1280, 720), (1280, 1024), (1920, 1080), (2560, 1440) })
        {
            foreach (var level in new[] { 4, 20, 35, 48 })
            {
                data.Add(w, h, level);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_board_keeps_four_fifths_of_its_size_and_no_arrow_button_covers_it(int width, int height, int level)
    {
        InputBoardFixture.ResetFlags();
        var scene = ShippedScene.At(width, height);
        var parts = GameScene.Build(scene, new GameSceneOptions { Level = level });
        scene.Advance(3);
        var camera = parts.Camera;
        // The reset flags leave the arrows off, so this value must be read before the toggle is
        // switched on below.
        var without = camera.OrthographicSize;

        parts.Pause.alpha!.IsOn = true;
        scene.Advance(0.1);
        var with = camera.OrthographicSize;
        Assert.True(without / with >= 0.8f, $"{width}x{height}, level {level}: the board keeps {without / with:P0} of its size");

        // Every piece and tile lies left of the arrow cross.
        var cross = parts.Pause.alphaObj!.Transform.Find("Left")!.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var crossLeft = parts.Canvas.CanvasToScreen(new System.Numerics.Vector2(cross.X, 0)).X;
        foreach (var piece in parts.Board.Players)
        {
            // Half a unit is added to reach the piece's right edge, and the viewport fraction
            // times the width gives pixels, like crossLeft.
            var onScreen = camera.WorldToViewportPoint(piece.Transform.Position + new System.Numerics.Vector3(0.5f, 0, 0)).X * width;
            Assert.True(onScreen <= crossLeft, $"{width}x{height}, level {level}: a piece at {onScreen:0} px reaches the arrows at {crossLeft:0} px");
        }
    }
}
