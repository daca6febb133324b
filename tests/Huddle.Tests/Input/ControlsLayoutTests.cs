/*
 * Lays out level 1 at twelve window sizes and checks the rectangles of the visible controls with
 * the arrows on, the joystick on, and both on. For each combination the pause popup's toggles are
 * set, the scene runs briefly so the layout can follow, and the shown rectangles are gathered in
 * one list. These must lie inside the canvas and must not overlap. The comparisons stay in canvas
 * units, so no conversion to pixels is needed.
 */
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Input;
using Huddle.SceneSetup;
using Huddle.Tests.Game;

namespace Huddle.Tests.Input;

/// <summary>The arrow buttons and the resting joystick, laid out in the whole game scene at many window sizes.</summary>
[Collection(SceneCollection.NAME)]
public sealed class ControlsLayoutTests : IDisposable
{
    public void Dispose()
    {
        GameController.Instace = null;
        InputBoardFixture.ResetFlags();
    }

    public static TheoryData<int, int> WindowSizes => new()
    {
        { 320, 400 }, { 400, 320 }, { 360, 640 }, { 540, 960 }, { 960, 540 }, { 1080, 1920 }, { 1920, 1080 },
        { 1280, 1024 }, { 1440, 2560 }, { 2560, 1440 }, { 320, 1440 }, { 2560, 400 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_arrow_buttons_and_the_joystick_stay_in_the_window_and_apart(int width, int height)
    {
        InputBoardFixture.ResetFlags();
        var scene = ShippedScene.At(width, height);

        // Level 1 teaches the joystick, so its base rests in sight in the middle of its area.
        var parts = GameScene.Build(scene, new GameSceneOptions { Level = 1 });
        scene.Advance(3);
        var stick = (FloatingJoystick)parts.Board.joystick!;
        // If the base hid itself between touches, there would be no resting joystick to measure
        // below.
        Assert.False(stick.autoDeactive);

        // One scene serves the three combinations in turn, so both toggles are set each time and
        // nothing carries over from the one before.
        foreach (var (arrows, joystick) in new[] { (true, false), (false, true), (true, true) })
        {
            parts.Pause.alpha!.IsOn = arrows;
            parts.Pause.joystick!.IsOn = joystick;
            scene.Advance(0.1);

            var shown = new List<(string Name, RectF Rect)>();
            if (arrows)
            {
                shown.AddRange(new[] { "Up", "Left", "Down", "Right" }
                    .Select(n => (n, parts.Pause.alphaObj!.Transform.Find(n)!.SceneObject.GetComponent<RectTransform>()!.CanvasRect)));
            }

            if (joystick)
            {
                shown.Add(("joystick", stick.getBackground()!.CanvasRect));
            }

            var window = new RectF(0, 0, parts.Canvas.Width, parts.Canvas.Height);
            var scheme = $"{width}x{height}, arrows {arrows}, joystick {joystick}";
            foreach (var (name, rect) in shown)
            {
                Assert.True(Inside(rect, window), $"{scheme}: {name} at {rect} leaves the window {window}");
            }

            if (arrows && joystick)
            {
                // A press on an arrow is the arrow's: the joystick's touch area keeps clear of the cross.
                var touch = stick.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
                Assert.All(shown.Where(s => s.Name != "joystick"), s => Assert.False(Overlap(touch, s.Rect), $"{scheme}: the joystick's touch area {touch} covers {s.Name} {s.Rect}"));
            }

            // Starting j at i + 1 compares each pair once and no rectangle with itself: four
            // arrows and the joystick make ten pairs.
            for (var i = 0; i < shown.Count; i++)
            {
                for (var j = i + 1; j < shown.Count; j++)
                {
                    Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{scheme}: {shown[i].Name} {shown[i].Rect} overlaps {shown[j].Name} {shown[j].Rect}");
                }
            }
        }
    }

    private static bool Inside(RectF inner, RectF outer) => inner.Within(outer);

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: spans 0
    /// to 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
