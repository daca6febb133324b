using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.UI;
using Huddle.Help;

namespace Huddle.UI;

/// <summary>
/// The desktop's keys for the screens' buttons: Esc pauses or goes back, Z or Backspace undoes, Y, Ctrl+Y or
/// Ctrl+Shift+Z redoes (both repeat while held), R restarts, H asks for a hint; on a gamepad B goes back (undo in
/// play), the left shoulder undoes, the right shoulder redoes, Y restarts, X asks for a hint and Start pauses.
/// Each key does what its button does, and only when that button could be clicked; nothing happens while the player
/// is typing in a text field. Enter presses the focused button of a menu (<see cref="MenuFocus"/>), which opens
/// on Play on the home screen and on Next on the level complete popup.
/// </summary>
public class KeyboardShortcuts : Component
{
    public UIHomeScreen? homeScreen;

    public LevelSelectionPopup? levelSelection;

    public PausePopup? pausePopup;

    public LevelCompletePopup? completeLevelPopup;

    public CustomLevelPopup? customLevelPopup;

    public GamePlayUI? gamePlay;

    /// <summary>The level editor: it reads its own keys; in a play-test from it, Esc goes back to it.</summary>
    public Huddle.Editor.LevelEditorScreen? levelEditor;

    /// <summary>H asks it for a hint.</summary>
    public HintControl? hint;

    /// <summary>While it plays a solution, the keys only stop it.</summary>
    public SolutionWatch? solutionWatch;

    /// <summary>The fader: while it covers the screen no button can be clicked.</summary>
    public SceneObject? gameFader;

    // A field that had the keyboard when the frame began may have let go of it on this frame's Esc.
    private bool typing;

    private readonly HoldRepeat undoHold = new();
    private readonly HoldRepeat redoHold = new();

    protected override void Update()
    {
        var input = Scene.Input;
        var wasTyping = typing;
        typing = Scene.Pointer.Focused is Component { IsActiveAndEnabled: true };
        if (typing || wasTyping)
        {
            return;
        }

        if (input.GetKeyDown(Key.Escape) || (input.GetGamepadButtonDown(GamepadButton.B) && !InPlay()))
        {
            Back();
        }
        else if (input.GetGamepadButtonDown(GamepadButton.Start))
        {
            // Start pauses, and from the pause popup goes on playing.
            if (pausePopup is { IsShowing: true })
            {
                pausePopup.ContinueClick();
            }
            else if (InPlay())
            {
                gamePlay?.PauseClick();
            }
        }
        else if (InPlay() && gamePlay is not null)
        {
            if (RepeatUndoAndRedo(input, gamePlay))
            {
                return;
            }

            if (input.GetKeyDown(Key.R) || input.GetGamepadButtonDown(GamepadButton.Y))
            {
                gamePlay.RestartClick();
            }
            else if (input.GetKeyDown(Key.H) || input.GetGamepadButtonDown(GamepadButton.X))
            {
                hint?.RequestHint();
            }
        }
    }

    // Undo: Z, Backspace, the gamepad's B or left shoulder. Redo: Y, Ctrl+Y, Ctrl+Shift+Z, the right shoulder.
    // Either repeats while held. Tells whether either fired.
    private bool RepeatUndoAndRedo(InputState input, GamePlayUI play)
    {
        var redoByZ = input.ControlHeld && input.ShiftHeld;
        var redoPressed = input.GetKeyDown(Key.Y) || (redoByZ && input.GetKeyDown(Key.Z)) || input.GetGamepadButtonDown(GamepadButton.RightShoulder);
        var redoHeld = input.GetKey(Key.Y) || (redoByZ && input.GetKey(Key.Z)) || input.GetGamepadButton(GamepadButton.RightShoulder);
        var undoPressed = !redoPressed && ((input.GetKeyDown(Key.Z) && !redoByZ) || input.GetKeyDown(Key.Backspace)
            || input.GetGamepadButtonDown(GamepadButton.B) || input.GetGamepadButtonDown(GamepadButton.LeftShoulder));
        var undoHeld = (input.GetKey(Key.Z) && !redoByZ) || input.GetKey(Key.Backspace)
            || input.GetGamepadButton(GamepadButton.B) || input.GetGamepadButton(GamepadButton.LeftShoulder);

        var dt = Scene.DeltaTime;
        var redos = redoHold.Step(redoPressed, redoHeld, dt);
        var undos = redoPressed ? 0 : undoHold.Step(undoPressed, undoHeld, dt);
        if (redoPressed)
        {
            undoHold.Reset();
        }
        else if (undoPressed)
        {
            redoHold.Reset();
        }

        for (var i = 0; i < undos; i++)
        {
            play.UndoClick();
        }

        for (var i = 0; i < redos; i++)
        {
            play.RedoClick();
        }

        return undos + redos > 0;
    }

    private void Back()
    {
        if (levelSelection is { IsShowing: true })
        {
            levelSelection.BackClick();
        }
        else if (customLevelPopup is { IsShowing: true })
        {
            customLevelPopup.CloseClick();
        }
        else if (pausePopup is { IsShowing: true })
        {
            pausePopup.ContinueClick();
        }
        else if (InPlay())
        {
            if (levelEditor is { PlayTesting: true })
            {
                levelEditor.ReturnFromPlayTest();
            }
            else
            {
                gamePlay?.PauseClick();
            }
        }
    }

    /// <summary>The in-play buttons are on screen and nothing covers them: no popup, no fade.</summary>
    public bool InPlay() =>
        gamePlay is { IsActiveAndEnabled: true }
        && solutionWatch is not { IsWatching: true }
        && gameFader is not { ActiveInHierarchy: true }
        && !Open(homeScreen) && !Open(levelSelection) && !Open(pausePopup)
        && !Open(completeLevelPopup) && !Open(customLevelPopup) && !Open(levelEditor);

    private static bool Open(PopupBase? popup) => popup is { IsOpen: true };
}
