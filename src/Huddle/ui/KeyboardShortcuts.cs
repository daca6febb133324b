using Huddle.Engine;
using Huddle.Engine.Input;
using Huddle.Engine.UI;
using Huddle.Help;
using Huddle.Input;

namespace Huddle.UI;

/// <summary>
/// The desktop's keys for the screens' buttons, as the player bound them (<see cref="ControlBindings"/>): by default
/// Z or Backspace undoes, Y redoes (Ctrl+Y and Ctrl+Shift+Z too; both repeat while held), R restarts, H asks for a hint
/// and P pauses; on a gamepad B undoes, the right shoulder redoes, Y restarts, X asks for a hint and Start pauses, and
/// the left shoulder undoes unless it is bound elsewhere. Esc (and B in the menus) always pauses or goes back, and on
/// the home screen asks whether to quit; F1 or ? opens the keys page.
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

    /// <summary>The player's keys and gamepad buttons for undo, redo, restart, hint and pause.</summary>
    public ControlBindings bindings = new();

    public SettingsPopup? settings;

    public KeyBindingsPopup? keyBindings;

    public KeysPagePopup? keysPage;

    public QuitPopup? quitPopup;

    private readonly HoldRepeat undoHold = new();
    private readonly HoldRepeat redoHold = new();

    protected override void Update()
    {
        var input = Scene.Input;
        var wasTyping = typing;
        typing = Scene.Pointer.Focused is Component { IsActiveAndEnabled: true };
        if (typing || wasTyping || keyBindings is { CapturesInput: true })
        {
            return;
        }

        if (input.GetKeyDown(Key.F1) || (input.GetKeyDown(Key.Slash) && input.ShiftHeld))
        {
            ToggleKeysPage();
        }
        else if (input.GetKeyDown(Key.Escape) || (input.GetGamepadButtonDown(GamepadButton.B) && !InPlay()))
        {
            Back();
        }
        else if (bindings.Down(input, GameAction.Pause) && pausePopup is { IsShowing: true } && Top(pausePopup))
        {
            // The pause button (Start) goes on playing from the pause popup.
            pausePopup.ContinueClick();
        }
        else if (InPlay() && gamePlay is not null)
        {
            if (bindings.Down(input, GameAction.Pause))
            {
                gamePlay.PauseClick();
            }
            else if (RepeatUndoAndRedo(input, gamePlay))
            {
                return;
            }
            else if (bindings.Down(input, GameAction.Restart))
            {
                gamePlay.RestartClick();
            }
            else if (bindings.Down(input, GameAction.Hint))
            {
                hint?.RequestHint();
            }
        }
    }

    // F1 opens the keys page from play (pausing), the home screen and the pause popup, and closes it again.
    private void ToggleKeysPage()
    {
        if (keysPage is null)
        {
            return;
        }

        if (keysPage.IsShowing)
        {
            keysPage.BackClick();
        }
        else if (InPlay() && gamePlay is not null)
        {
            gamePlay.PauseClick();
            pausePopup?.KeysClick();
        }
        else if (pausePopup is { IsShowing: true } && Top(pausePopup))
        {
            pausePopup.KeysClick();
        }
        else if (homeScreen is { IsShowing: true } && Top(homeScreen))
        {
            homeScreen.KeysClick();
        }
    }

    // Undo and redo by their bound keys and buttons, redo also by Ctrl+Y and Ctrl+Shift+Z, undo also by the left
    // shoulder while no other action has it. Either repeats while held. Tells whether either fired.
    private bool RepeatUndoAndRedo(InputState input, GamePlayUI play)
    {
        var redoByZ = input.ControlHeld && input.ShiftHeld;
        var shoulderUndoes = bindings.ActionOfPad(GamepadButton.LeftShoulder) is null or GameAction.Undo;
        var redoPressed = bindings.Down(input, GameAction.Redo) || (input.ControlHeld && input.GetKeyDown(Key.Y)) || (redoByZ && input.GetKeyDown(Key.Z));
        var redoHeld = bindings.Held(input, GameAction.Redo) || (input.ControlHeld && input.GetKey(Key.Y)) || (redoByZ && input.GetKey(Key.Z));
        var undoPressed = !redoPressed && (bindings.Down(input, GameAction.Undo, except: redoByZ ? Key.Z : Key.None)
            || (shoulderUndoes && input.GetGamepadButtonDown(GamepadButton.LeftShoulder)));
        var undoHeld = bindings.Held(input, GameAction.Undo, except: redoByZ ? Key.Z : Key.None)
            || (shoulderUndoes && input.GetGamepadButton(GamepadButton.LeftShoulder));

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
        if (quitPopup is { IsShowing: true })
        {
            quitPopup.StayClick();
        }
        else if (keysPage is { IsShowing: true })
        {
            keysPage.BackClick();
        }
        else if (keyBindings is { IsShowing: true })
        {
            keyBindings.BackClick();
        }
        else if (settings is { IsShowing: true })
        {
            settings.BackClick();
        }
        else if (levelSelection is { IsShowing: true })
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
        else if (completeLevelPopup is { IsShowing: true })
        {
            completeLevelPopup.BackClick();
        }
        else if (homeScreen is { IsShowing: true } && Top(homeScreen))
        {
            homeScreen.QuitClick();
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

    // Nothing else showing lies over this screen.
    private bool Top(PopupBase screen) =>
        !Showing(quitPopup) && !Showing(keysPage) && !Showing(keyBindings) && !Showing(settings) && !Showing(levelSelection)
        && !Showing(customLevelPopup) && !Showing(completeLevelPopup) && !Showing(levelEditor)
        && (screen == pausePopup || !Showing(pausePopup));

    private static bool Showing(PopupBase? popup) => popup is { IsShowing: true };

    /// <summary>The in-play buttons are on screen and nothing covers them: no popup, no fade.</summary>
    public bool InPlay() =>
        gamePlay is { IsActiveAndEnabled: true }
        && solutionWatch is not { IsWatching: true }
        && gameFader is not { ActiveInHierarchy: true }
        && !Open(homeScreen) && !Open(levelSelection) && !Open(pausePopup)
        && !Open(completeLevelPopup) && !Open(customLevelPopup) && !Open(levelEditor)
        && !Open(settings) && !Open(keyBindings) && !Open(keysPage) && !Open(quitPopup);

    private static bool Open(PopupBase? popup) => popup is { IsOpen: true };
}
