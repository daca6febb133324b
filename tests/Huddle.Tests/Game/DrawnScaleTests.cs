using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.UI;

namespace Huddle.Tests.Game;

/// <summary>What the player sees of a control that grows or shrinks: its own size on screen, not only its children's.</summary>
[Collection(SceneCollection.NAME)]
public sealed class DrawnScaleTests : IDisposable
{
    private readonly GameSceneFixture game = new();

    public void Dispose() => game.Dispose();

    private List<DrawCall> Frame()
    {
        var renderer = new RecordingRenderer();
        new SceneRenderer(game.Scene).Render(renderer);
        return renderer.Calls;
    }

    // The scene is 1080 x 1920 pixels, one pixel per canvas unit; the renderer counts y downwards.
    private static RectF OnScreen(RectF canvasRect) =>
        new(canvasRect.X, 1920 - canvasRect.YMax, canvasRect.Width, canvasRect.Height);

    private static RectF ScaledAbout(RectF rect, float k) =>
        RectF.FromCenter(rect.Center, new Vector2(rect.Width * k, rect.Height * k));

    // A face fills its rectangle's width and most of its height (a button's lip and shadow take the rest).
    private static bool Drawn(List<DrawCall> calls, RectF bounds) =>
        calls.Any(c => c.Kind is "rect" or "rounded-rect"
            && MathF.Abs(c.Bounds.Width - bounds.Width) < 0.5f && MathF.Abs(c.Bounds.Center.X - bounds.Center.X) < 0.5f
            && c.Bounds.Y >= bounds.Y - 0.5f && c.Bounds.YMax <= bounds.YMax + 0.5f && c.Bounds.Height >= bounds.Height * 0.8f);

    [Fact]
    public void The_undo_pulse_draws_the_button_grown_and_the_grown_button_takes_clicks()
    {
        game.Advance(1);
        game.Parts.Home.StartClick();
        game.Advance(2);
        var undo = game.Parts.UndoButton.SceneObject;
        var rect = undo.GetComponent<RectTransform>()!;
        var resting = OnScreen(rect.CanvasRect);
        Assert.True(Drawn(Frame(), resting));

        var tutorial = game.Parts.Tutorial;
        tutorial.HighlightUndo();
        game.Advance(tutorial.scaleTime - GameSceneFixture.FRAME / 2);

        var calls = Frame();
        Assert.False(Drawn(calls, resting));
        Assert.True(Drawn(calls, ScaledAbout(resting, 1 + tutorial.scaleDelta)));

        // A point just beyond the resting button's edge is on the grown one.
        var centre = rect.Canvas!.CanvasToScreen(rect.CanvasRect.Center);
        var beyond = new Vector2(centre.X + resting.Width * 0.55f, centre.Y);
        Assert.Same(undo, game.Scene.Pointer.Raycast(centre));
        Assert.Same(undo, game.Scene.Pointer.Raycast(beyond));
    }

    [Fact]
    public void A_popup_panel_grows_from_nothing_about_its_centre_when_the_popup_opens()
    {
        var pause = game.Parts.Pause;
        pause.Show();
        game.Advance(1);
        var panel = pause.basePopup!.GetComponent<RectTransform>()!;
        var full = OnScreen(panel.CanvasRect);
        Assert.True(Drawn(Frame(), full));

        pause.Hide();
        game.Advance(1);
        pause.Show();
        game.Step();
        var opening = Frame();
        Assert.False(Drawn(opening, full));
        var k = pause.basePopup.Transform.LocalScale.X;
        Assert.InRange(k, 0.01f, 0.5f);
        Assert.True(Drawn(opening, ScaledAbout(full, k)));
    }

    [Fact]
    public void A_held_button_shrinks_but_a_release_near_its_edge_still_clicks()
    {
        var clicks = 0;
        var canvas = UiBuilder.CreateCanvas(game.Scene, "Test", sortingOrder: 100);
        var button = UiBuilder.CreateButton(canvas, "Edge", "Go", new Vector2(400, 200), Color.White, Color.Black, () => clicks++);
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        var edge = canvas.CanvasToScreen(new Vector2(rect.CanvasRect.XMax - 2, rect.CanvasRect.Center.Y));

        game.Input.PressMouse(edge);
        game.Step();
        Assert.True(rect.CanvasRect.XMax < canvas.ScreenToCanvas(edge).X);
        game.Input.ReleaseMouse(edge);
        game.Step();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_dragged_off_lets_go_of_its_look_at_once_and_takes_it_back_on_return()
    {
        var clicks = 0;
        var canvas = UiBuilder.CreateCanvas(game.Scene, "Test", sortingOrder: 100);
        var button = UiBuilder.CreateButton(canvas, "Held", "Go", new Vector2(400, 200), Color.White, Color.Black, () => clicks++);
        var rect = button.SceneObject.GetComponent<RectTransform>()!;
        var resting = rect.CanvasRect;
        var centre = canvas.CanvasToScreen(resting.Center);
        var edge = canvas.CanvasToScreen(new Vector2(resting.XMax - 2, resting.Center.Y));
        var away = canvas.CanvasToScreen(new Vector2(resting.XMax + 300, resting.Center.Y));

        game.Input.PressMouse(centre);
        game.Step();
        Assert.Equal(SelectableState.Pressed, button.State);

        // Just off the shrunk face but on the button as it rests: still held.
        game.Input.MoveMouse(edge);
        game.Step();
        Assert.Equal(SelectableState.Pressed, button.State);

        game.Input.MoveMouse(away);
        game.Step();
        Assert.NotEqual(SelectableState.Pressed, button.State);
        Assert.Equal(resting, rect.CanvasRect);
        Assert.Equal(Color.White, button.TargetGraphic!.Tint);

        game.Input.MoveMouse(centre);
        game.Step();
        Assert.Equal(SelectableState.Pressed, button.State);
        game.Input.ReleaseMouse(centre);
        game.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(resting, rect.CanvasRect);
    }
}
