/*
 * Plays level 1 of the complete game scene through scripted mouse and key input, so a press passes
 * through the scene's own input handling before the board moves a piece. The constructor builds a
 * new scene for each test and runs it for three seconds. Drag and Click turn a gesture into
 * frames, and the tests compare the first piece's cell with the one saved beforehand. The scheme
 * flags and the game controller are static, so they are reset both before the build and in
 * Dispose.
 */
using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.Resources;
using Huddle.Engine.Storage;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Input;
using Huddle.SceneSetup;
using Huddle.UI;

namespace Huddle.Tests.Input;

/// <summary>The controls in the whole game scene, played with the mouse as the desktop player does.</summary>
[Collection(SceneCollection.NAME)]
public sealed class GameSceneControlsTests : IDisposable
{
    private const float DT = 1f / 60f;

    private readonly ManualInput input = new();
    private readonly Scene scene;
    private readonly GameSceneParts parts;

    public GameSceneControlsTests()
    {
        InputBoardFixture.ResetFlags();
        GameController.Instace = null;
        scene = new Scene(new SceneServices
        {
            Resources = FolderTextResources.BesideProgram(),
            Prefs = new MemoryPreferenceStore(),
            InputSource = input,
        });
        parts = GameScene.Build(scene, new GameSceneOptions { Level = 1 });
        scene.Advance(3);
    }

    public void Dispose()
    {
        GameController.Instace = null;
        InputBoardFixture.ResetFlags();
    }

    private FloatingJoystick Stick => (FloatingJoystick)parts.Board.joystick!;

    /// <summary>
    /// This reads the board anew on each use, so a test has to save the cell in a local before it
    /// acts.
    /// </summary>
    private Vector2Int Piece => parts.Board.Players[0].position;

    /// <summary>
    /// Press and movement fall in separate frames, so the gesture starts at the first point and the
    /// travel counts as a drag. The hold time decides how often a tilted stick can repeat, and a
    /// short one makes the gesture quick enough for a swipe.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, double holdSeconds)
    {
        input.PressMouse(from);
        scene.Step(DT);
        input.MoveMouse(to);
        scene.Advance(holdSeconds);
        input.ReleaseMouse(to);
        scene.Step(DT);
    }

    private void Click(Component target)
    {
        // The rectangle is in canvas units but the mouse works in pixels, so the centre is
        // converted first. Clicking at a position, rather than calling the target, also tests that
        // nothing lying over it takes the press.
        var rect = target.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var at = parts.Canvas.CanvasToScreen(rect.Center);
        input.PressMouse(at);
        scene.Step(DT);
        input.ReleaseMouse(at);
        scene.Step(DT);
    }

    [Fact]
    public void The_game_starts_with_the_joystick_alone_and_its_toggles_say_so()
    {
        var pause = parts.Pause;

        Assert.Equal((false, false, true), (PausePopup.SWIPE, PausePopup.ALPHA_BUTTON, PausePopup.JOYSTICK));
        Assert.Equal((false, false, true), (pause.swipe!.IsOn, pause.alpha!.IsOn, pause.joystick!.IsOn));
        Assert.True(pause.joystickObj!.ActiveInHierarchy);
        Assert.False(pause.alphaObj!.ActiveSelf);
        Assert.True(parts.Controller.Playing);

        // Level 1 teaches the joystick: its base stays in sight in the middle of the controls.
        Assert.Same(Stick, parts.Tutorial.joystickHandle);
        Assert.False(Stick.autoDeactive);
        Assert.True(Stick.getBackground()!.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(540, 250), Stick.getBackground()!.AnchoredPosition);
    }

    [Fact]
    public void Dragging_on_the_joystick_area_moves_the_piece_and_a_held_stick_repeats()
    {
        var start = Piece;

        // The hold of 0.1 s is shorter than the 0.2 s repeat time, so the stick makes one move.
        Drag(new Vector2(300, 250), new Vector2(300 + 160, 250), 0.1);
        Assert.Equal(start + Vector2Int.Right, Piece);

        // The countdown of the first drag still runs for a moment; then one move, and one more 0.2 s later.
        Drag(new Vector2(600, 250), new Vector2(600, 250 + 160), 0.45);
        // The moves up come roughly 0.07 s and 0.27 s into the hold; a third would be due near
        // 0.47 s, after its end.
        Assert.Equal(start + Vector2Int.Right + Vector2Int.Up + Vector2Int.Up, Piece);
    }

    [Fact]
    public void With_swipes_on_a_quick_drag_above_the_controls_swipes_but_one_on_the_joystick_does_not()
    {
        parts.Pause.swipe!.IsOn = true;
        parts.Pause.joystick!.IsOn = false;
        Assert.True(PausePopup.SWIPE);
        Assert.False(Stick.SceneObject.ActiveInHierarchy);
        var start = Piece;

        Drag(new Vector2(540, 1100), new Vector2(700, 1100), 0.05);
        Assert.Equal(start + Vector2Int.Right, Piece);

        // With the joystick back, its area belongs to the stick: a short flick there is no swipe.
        parts.Pause.joystick.IsOn = true;
        Drag(new Vector2(300, 250), new Vector2(300 + 120, 250), 0.05);
        // The unchanged cell shows that neither the swipe detector nor the stick answered this
        // flick.
        Assert.Equal(start + Vector2Int.Right, Piece);
    }

    [Fact]
    public void The_arrow_buttons_appear_with_their_toggle_and_move_the_piece()
    {
        parts.Pause.alpha!.IsOn = true;
        var arrows = parts.Pause.alphaObj!;
        Assert.True(arrows.ActiveInHierarchy);
        var start = Piece;

        // The first click moves right and the second up, so the sum below also shows that each
        // button is tied to its own direction.
        Click(arrows.Transform.Find("Right")!.SceneObject.GetComponent<Button>()!);
        Click(arrows.Transform.Find("Up")!.SceneObject.GetComponent<Button>()!);

        Assert.Equal(start + Vector2Int.Right + Vector2Int.Up, Piece);
    }

    [Fact]
    public void The_pause_popup_stops_the_stick_and_a_click_on_a_caption_flips_its_toggle()
    {
        parts.GamePlay.PauseClick();
        scene.Advance(0.5);
        var start = Piece;

        // Keys move pieces whatever schemes are on, so a piece that stays put here shows that play
        // itself has stopped.
        input.PressKey(Key.Right);
        scene.Step(DT);
        input.ReleaseKey(Key.Right);
        // The click lands on the caption, a child of the toggle, so the flag changes only if the
        // press reaches the toggle from there.
        Click(parts.Pause.alpha!.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!);

        Assert.Equal(start, Piece);
        Assert.True(PausePopup.ALPHA_BUTTON);
    }
}
