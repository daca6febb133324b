using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.UI;

namespace Huddle.Tests.Engine;

public class UiPointerTests
{
    private readonly ManualInput input = new();
    private readonly Scene scene;
    private readonly Canvas canvas;

    public UiPointerTests()
    {
        scene = new Scene(new SceneServices { InputSource = input, ScreenWidth = 1080, ScreenHeight = 1920 });
        canvas = UiBuilder.CreateCanvas(scene, "Canvas");
    }

    private void Click(Vector2 at)
    {
        input.PressMouse(at);
        scene.Step(1 / 60f);
        input.ReleaseMouse(at);
        scene.Step(1 / 60f);
    }

    [Fact]
    public void The_topmost_target_under_the_pointer_wins_and_inactive_or_unblocking_ones_are_passed_by()
    {
        var clicks = new List<string>();
        var below = UiBuilder.CreateButton(canvas, "Below", "B", new Vector2(400, 200), Color.White, Color.Black, () => clicks.Add("below"));
        var above = UiBuilder.CreateButton(canvas, "Above", "A", new Vector2(400, 200), Color.White, Color.Black, () => clicks.Add("above"));
        var centre = new Vector2(540, 960);

        Click(centre);
        above.SceneObject.SetActive(false);
        Click(centre);
        above.SceneObject.SetActive(true);
        above.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Click(centre);
        Click(new Vector2(100, 100));

        Assert.Equal(new[] { "above", "below", "below" }, clicks);
        Assert.Same(below.SceneObject, scene.Pointer.Raycast(centre));
    }

    [Fact]
    public void A_higher_canvas_covers_a_lower_one_and_a_caption_passes_the_click_to_its_button()
    {
        var clicks = 0;
        UiBuilder.CreateButton(canvas, "Under", "Go", new Vector2(400, 200), Color.White, Color.Black, () => clicks++);
        var top = UiBuilder.CreateCanvas(scene, "Top", sortingOrder: 5);
        var cover = UiBuilder.CreateImage(top, "Cover", new Vector2(2000, 3000), Color.Black);

        Click(new Vector2(540, 960));
        Assert.Equal(0, clicks);

        cover.SceneObject.SetActive(false);
        Click(new Vector2(540, 960));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_shows_hover_and_press_and_clicks_only_when_released_over_it()
    {
        var clicks = 0;
        var button = UiBuilder.CreateButton(canvas, "B", "Go", new Vector2(400, 200), Color.White, Color.Black, () => clicks++);
        var on = new Vector2(540, 960);
        var off = new Vector2(100, 100);

        input.MoveMouse(on);
        scene.Step(1 / 60f);
        Assert.Equal(SelectableState.Highlighted, button.State);

        input.PressMouse(on);
        scene.Step(1 / 60f);
        Assert.Equal(SelectableState.Pressed, button.State);

        input.ReleaseMouse(off);
        scene.Step(1 / 60f);
        Assert.Equal(SelectableState.Normal, button.State);
        Assert.Equal(0, clicks);

        button.Interactable = false;
        Click(on);
        Assert.Equal(SelectableState.Disabled, button.State);
        Assert.Equal(0, clicks);

        button.Interactable = true;
        button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Click(on);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_control_gets_down_then_a_drag_every_held_frame_then_up_with_screen_and_canvas_positions()
    {
        // A window twice as narrow as the reference: one pixel is two canvas units.
        scene.ScreenWidth = 540;
        scene.ScreenHeight = 960;
        var image = UiBuilder.CreateImage(canvas, "Pad", new Vector2(600, 600), Color.White);
        var pad = image.SceneObject.AddComponent<RecordingPointerHandler>();

        input.PressMouse(new Vector2(270, 480));
        scene.Step(1 / 60f);
        scene.Step(1 / 60f);
        input.MoveMouse(new Vector2(300, 480));
        scene.Step(1 / 60f);
        input.ReleaseMouse(new Vector2(300, 480));
        scene.Step(1 / 60f);

        Assert.Equal(new[] { "down 270,480 540,960", "drag 270,480", "drag 300,480", "up 300,480" }, pad.Events);
    }

    [Fact]
    public void Dragging_a_scroll_view_scrolls_it_and_does_not_click_the_button_under_the_finger()
    {
        var clicks = 0;
        var view = UiBuilder.CreateScrollView(canvas, "List", new Vector2(600, 800), contentHeight: 2000);
        var item = UiBuilder.CreateButton(view.Content!, "Item", "1", new Vector2(500, 200), Color.White, Color.Black, () => clicks++);
        item.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(500, 200), new Vector2(0.5f, 0.5f));
        scene.Step(1 / 60f);
        var start = new Vector2(540, 960 + 400 - 100);

        input.PressMouse(start);
        scene.Step(1 / 60f);
        for (var i = 1; i <= 10; i++)
        {
            input.MoveMouse(start + new Vector2(0, 30 * i));
            scene.Step(1 / 60f);
        }

        input.ReleaseMouse(start + new Vector2(0, 300));
        scene.Step(1 / 60f);

        Assert.Equal(0, clicks);
        Assert.True(view.ScrollOffset >= 299, $"offset {view.ScrollOffset}");

        input.MoveMouse(new Vector2(540, 960));
        scene.Step(1 / 60f);
        scene.Advance(2);
        view.ScrollOffset = 0;
        input.Scroll(-2);
        scene.Step(1 / 60f);
        Assert.Equal(2 * view.WheelStep, view.ScrollOffset, 3);
    }

    [Fact]
    public void Toggles_flip_on_click_show_their_mark_and_exclude_each_other_in_a_group()
    {
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var swipe = UiBuilder.CreateToggle(canvas, "Swipe", isOn: false, new Vector2(100, 100), Color.White, Color.Black);
        var joystick = UiBuilder.CreateToggle(canvas, "Joystick", isOn: true, new Vector2(100, 100), Color.White, Color.Black);
        swipe.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 300);
        swipe.Group = group;
        joystick.Group = group;
        var changes = new List<string>();
        swipe.OnValueChanged += on => changes.Add($"swipe {on}");
        joystick.OnValueChanged += on => changes.Add($"joystick {on}");

        Click(new Vector2(540, 1260));
        Assert.True(swipe.IsOn);
        Assert.False(joystick.IsOn);
        Assert.True(swipe.Checkmark!.ActiveSelf);
        Assert.False(joystick.Checkmark!.ActiveSelf);

        // The one that is on stays on: a group without switch-off always has one.
        Click(new Vector2(540, 1260));
        Assert.True(swipe.IsOn);
        Assert.Equal(new[] { "joystick False", "swipe True" }, changes);

        joystick.SetIsOnWithoutNotify(true);
        Assert.False(swipe.IsOn);
        Assert.Equal(new[] { "joystick False", "swipe True", "swipe False" }, changes);
    }

    [Fact]
    public void A_touch_clicks_like_the_mouse_and_a_finger_that_vanishes_lets_go_without_a_click()
    {
        var clicks = 0;
        var button = UiBuilder.CreateButton(canvas, "B", "Go", new Vector2(400, 200), Color.White, Color.Black, () => clicks++);
        var at = new Vector2(540, 960);
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended })
        {
            input.Touch(new Touch(7, at, phase));
            scene.Step(1 / 60f);
        }

        Assert.Equal(1, clicks);

        input.Touch(new Touch(8, at, TouchPhase.Began));
        scene.Step(1 / 60f);
        Assert.Equal(SelectableState.Pressed, button.State);
        scene.Step(1 / 60f);

        Assert.Equal(SelectableState.Normal, button.State);
        Assert.Equal(1, clicks);
    }
}
