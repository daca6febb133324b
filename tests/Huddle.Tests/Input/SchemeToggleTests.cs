using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.UI;
using Huddle.UI;

namespace Huddle.Tests.Input;

[Collection(SceneCollection.NAME)]
public sealed class SchemeToggleTests : IDisposable
{
    private readonly ManualInput input = new();
    private readonly Scene scene;
    private readonly PausePopup popup;
    private readonly SceneObject arrows;
    private readonly SceneObject stick;

    public SchemeToggleTests()
    {
        InputBoardFixture.ResetFlags();
        scene = new Scene(new SceneServices { InputSource = input });
        var canvas = UiBuilder.CreateCanvas(scene, "Canvas");
        popup = scene.CreateObject("Pause").AddComponent<PausePopup>();
        popup.swipe = NewToggle(canvas, "Swipe", false, 400);
        popup.alpha = NewToggle(canvas, "Arrows", false, 200);
        popup.joystick = NewToggle(canvas, "Joystick", true, 0);
        arrows = scene.CreateObject("Arrows");
        stick = scene.CreateObject("Joystick");
        popup.alphaObj = arrows;
        popup.joystickObj = stick;
        popup.BindToggles();
        scene.Step(1f / 60f);
    }

    public void Dispose() => InputBoardFixture.ResetFlags();

    private static Toggle NewToggle(Canvas canvas, string name, bool isOn, float y)
    {
        var toggle = UiBuilder.CreateToggle(canvas, name, isOn, new Vector2(100, 100), Color.White, Color.Black);
        toggle.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, y);
        return toggle;
    }

    private void Click(float y)
    {
        var at = new Vector2(540, 960 + y);
        input.PressMouse(at);
        scene.Step(1f / 60f);
        input.ReleaseMouse(at);
        scene.Step(1f / 60f);
    }

    private string State => $"swipe {PausePopup.SWIPE}, arrows {PausePopup.ALPHA_BUTTON}/{arrows.ActiveSelf}, "
        + $"joystick {PausePopup.JOYSTICK}/{stick.ActiveSelf}";

    [Fact]
    public void The_start_up_call_takes_the_toggles_states()
    {
        PausePopup.SWIPE = true;
        PausePopup.JOYSTICK = false;

        popup.OnToggleChange();

        Assert.Equal("swipe False, arrows False/False, joystick True/True", State);
    }

    [Fact]
    public void Clicking_a_toggle_switches_its_scheme_and_shows_or_hides_its_control()
    {
        popup.OnToggleChange();

        Click(200);
        Assert.Equal("swipe False, arrows True/True, joystick True/True", State);
        Click(0);
        Assert.Equal("swipe False, arrows True/True, joystick False/False", State);
        Click(400);
        Assert.Equal("swipe True, arrows True/True, joystick False/False", State);
        Click(200);
        Click(400);
        Assert.Equal("swipe False, arrows False/False, joystick False/False", State);
    }

    [Fact]
    public void Without_toggles_the_schemes_stay_as_they_are()
    {
        var bare = scene.CreateObject("Bare pause").AddComponent<PausePopup>();

        bare.OnToggleChange();

        Assert.Equal((false, false, true), (PausePopup.SWIPE, PausePopup.ALPHA_BUTTON, PausePopup.JOYSTICK));
    }
}
