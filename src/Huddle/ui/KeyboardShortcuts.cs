using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.UI;
using Huddle.Help;

namespace Huddle.UI;

/// <summary>
/// The desktop's keys for the screens' buttons: Esc pauses or goes back, Z or Backspace undoes, R restarts, H asks for a hint;
/// on a gamepad B goes back (undo in play), Y restarts, X asks for a hint and Start pauses.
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
            if (input.GetKeyDown(Key.Z) || input.GetKeyDown(Key.Backspace) || input.GetGamepadButtonDown(GamepadButton.B))
            {
                gamePlay.UndoClick();
            }
            else if (input.GetKeyDown(Key.R) || input.GetGamepadButtonDown(GamepadButton.Y))
            {
                gamePlay.RestartClick();
            }
            else if (input.GetKeyDown(Key.H) || input.GetGamepadButtonDown(GamepadButton.X))
            {
                hint?.RequestHint();
            }
        }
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
