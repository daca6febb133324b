using System.Globalization;
using System.Numerics;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Tweening;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Input;
using Huddle.UI;

namespace Huddle.Tutorial;

/// <summary>
/// The hints of the first levels: level 1 teaches the joystick, level 2 points at the sleeping friend and warns
/// when the pair was joined the wrong way, level 3 warns when the woken group can no longer take the target
/// shape. A warning pulses the undo button until an undo brings back a workable shape.
/// </summary>
public partial class TutorialControl : Component
{
    public const string JOYSTICK_TEXT = "USE THE JOYSTICK TO MOVE";
    public const string KEYS_TEXT = "USE THE ARROW KEYS TO MOVE";
    public const string DPAD_TEXT = "USE THE D-PAD TO MOVE";
    public const string SWIPE_TEXT = "SWIPE TO MOVE";
    public const string ARROW_BUTTONS_TEXT = "USE THE ARROW BUTTONS TO MOVE";
    public const string MOVE_TEXT = "MOVE TO THE GOAL !";
    public const string HEADING_TEXT = "HEADING FOR THE GOAL !";

    private const int MIDDLE_HINT = 1;
    private const int STICK_HINT = 2;
    private const int WRONG_HINT = 3;

    /// <summary>The overlay that holds every hint.</summary>
    public SceneObject? tutorialRoot;

    /// <summary>Hint 1: a message in the middle of the screen.</summary>
    public SceneObject? middleTutorial;

    public Label? middleTutorialText;

    /// <summary>Hint 2: a pointer anchored beside the first sleeping piece.</summary>
    public RectTransform? stickTofriendTutorial;

    /// <summary>Hint 3: the shape went wrong, undo is needed.</summary>
    public SceneObject? somethingWrongTutorial;

    public FloatingJoystick? joystickHandle;

    /// <summary>The undo button that the warning pulses.</summary>
    public SceneObject? undoBtn;

    public int tutorialLevel = -1;

    /// <summary>A warning was raised and no undo has cleared it yet; it outlives a change of level.</summary>
    public bool wasWrong;

    // The sleeper the pointer stands beside.
    private Player? pointedPiece;

    /// <summary>How much the undo button grows in the first half of each pulse: 0.2 takes it to 1.2 times its size.</summary>
    public float scaleDelta = 0.2f;

    /// <summary>Seconds of each half of the pulse.</summary>
    public float scaleTime = 0.3f;

    /// <summary>Which input the player used last: the first hint names it.</summary>
    public InputDeviceWatch? deviceWatch;

    // The first hint of level 1 is up and names the player's input, so it follows a switch of input.
    private bool namingDevice;

    /// <summary>The level the game controller is on; -1 without one.</summary>
    public int CurrentLevel => GameController.Instace?.CurrentLevel ?? -1;

    /// <summary>The tutorial's level: a custom level or a play-test from the editor has none, so shows no hints.</summary>
    private int TutorialLevelNow => GameController.Instace is { IsCustomLevel: true } ? 0 : CurrentLevel;

    /// <summary>The first hint's text for the input the player used last (the joystick's before any input).</summary>
    public string DeviceText() => (deviceWatch?.Last ?? InputDevice.None) switch
    {
        InputDevice.Keyboard => KEYS_TEXT,
        InputDevice.Gamepad => DPAD_TEXT,
        InputDevice.Pointer when !PausePopup.JOYSTICK && PausePopup.ALPHA_BUTTON => ARROW_BUTTONS_TEXT,
        InputDevice.Pointer when !PausePopup.JOYSTICK && PausePopup.SWIPE => SWIPE_TEXT,
        _ => JOYSTICK_TEXT,
    };

    /// <summary>A level was built and is being revealed.</summary>
    public void checkTutorial()
    {
        tutorialLevel = TutorialLevelNow;
        namingDevice = false;
        if (tutorialLevel == 1)
        {
            enableTutorialObj(MIDDLE_HINT);
            SetMiddleText(DeviceText());
            namingDevice = true;
        }
        else if (tutorialLevel == 2)
        {
            stickToYourF();
        }
        else
        {
            turnOffTutorial();
        }
    }

    /// <summary>A move moved at least one piece.</summary>
    public void PlayerMove()
    {
        if (TutorialLevelNow == 1)
        {
            namingDevice = false;
            enableTutorialObj(MIDDLE_HINT);
            SetMiddleText(MOVE_TEXT);
        }
    }

    /// <summary>A move woke a sleeping piece and did not win; <paramref name="players"/> is the whole piece list.</summary>
    public void OnPlayerStick(List<Player> players)
    {
        if (tutorialLevel == 2)
        {
            if (isWrongShape(players))
            {
                somethingWrong();
            }
            else
            {
                enableTutorialObj(MIDDLE_HINT);
                SetMiddleText(HEADING_TEXT);
            }
        }
        else if (tutorialLevel == 3 && isWrongShape(players))
        {
            somethingWrong();
        }
    }

    private void somethingWrong()
    {
        wasWrong = true;
        enableTutorialObj(WRONG_HINT);
        HighlightUndo();
    }

    /// <summary>The board has gone back one turn; a warning clears once the shape can match again.</summary>
    public void OnUndo(MapController mapController)
    {
        Log.Info("on undo" + (wasWrong ? "True" : "False"));
        if (!wasWrong || (tutorialLevel != 2 && tutorialLevel != 3) || !canMatchToTrueShape(mapController.Players))
        {
            return;
        }

        wasWrong = false;
        if (tutorialLevel == 2)
        {
            stickToYourF();
        }
        else
        {
            turnOffTutorial();
        }
    }

    /// <summary>Shows hint <paramref name="obj"/> (1 middle message, 2 pointer, 3 warning) and hides the others.</summary>
    public void enableTutorialObj(int obj)
    {
        tutorialRoot?.SetActive(true);
        middleTutorial?.SetActive(obj == MIDDLE_HINT);
        stickTofriendTutorial?.SceneObject.SetActive(obj == STICK_HINT);
        somethingWrongTutorial?.SetActive(obj == WRONG_HINT);
        if (tutorialLevel != 3 && joystickHandle is not null)
        {
            // The joystick stays in view, centred and beckoning while a level-1 or level-2 hint is up.
            joystickHandle.autoDeactive = false;
            joystickHandle.getBackground()?.SceneObject.SetActive(true);
            joystickHandle.ResetPosToMiddleX();
        }
    }

    public void turnOffTutorial()
    {
        tutorialRoot?.SetActive(false);
        if (joystickHandle is not null)
        {
            joystickHandle.autoDeactive = true;
            joystickHandle.getBackground()?.SceneObject.SetActive(false);
        }

        StopUndoPulse();
    }

    /// <summary>Points at the first sleeping piece: the pointer sits one cell to its right.</summary>
    public void stickToYourF()
    {
        pointedPiece = FirstSleeping();
        if (PlacePointer() is { } viewport)
        {
            Log.Info("stick to friend: " + viewport.ToString("G", CultureInfo.InvariantCulture));
        }
        else
        {
            // Nobody left asleep: the hint still shows, where it last pointed.
            Log.Info("stick to friend: no sleeping piece");
        }

        StopUndoPulse();
        enableTutorialObj(STICK_HINT);
    }

    /// <summary>Pulses the undo button until something stops its tweens.</summary>
    public void HighlightUndo()
    {
        if (undoBtn is null)
        {
            return;
        }

        var button = undoBtn.Transform;
        button.KillTweens();
        // The pulse grows the button by scaleDelta and back, so that it stays as easy to press as at rest.
        button.TweenScale(new Vector3(1 + scaleDelta), scaleTime)
            .OnComplete(() => button.TweenScale(Vector3.One, scaleTime).OnComplete(HighlightUndo));
    }

    // The window may be resized while the pointer is up, and the camera framed again: the pointer follows.
    protected override void Update()
    {
        if (namingDevice && middleTutorialText is not null && middleTutorial is { ActiveInHierarchy: true })
        {
            middleTutorialText.Text = DeviceText();
        }

        if (pointedPiece is not null && stickTofriendTutorial is not null && stickTofriendTutorial.SceneObject.ActiveInHierarchy)
        {
            PlacePointer();
        }
    }

    // Anchors the pointer one cell right of the pointed piece; the viewport point, or null when there is none.
    private Vector3? PlacePointer()
    {
        var camera = Scene.MainCamera;
        if (pointedPiece is null || !pointedPiece.SceneObject.IsAlive || camera is null)
        {
            return null;
        }

        var viewport = camera.WorldToViewportPoint(pointedPiece.Transform.Position + Vector3.UnitX);
        if (stickTofriendTutorial is not null)
        {
            var anchor = new Vector2(viewport.X, viewport.Y);
            stickTofriendTutorial.AnchorMin = anchor;
            stickTofriendTutorial.AnchorMax = anchor;
        }

        return viewport;
    }

    // Stopping the pulse where it is could leave the undo button a fifth of its size; it grows back instead.
    public void StopUndoPulse()
    {
        if (undoBtn is null)
        {
            return;
        }

        var button = undoBtn.Transform;
        button.KillTweens();
        if (button.LocalScale != Vector3.One)
        {
            button.TweenScale(Vector3.One, scaleTime);
        }
    }

    private void SetMiddleText(string text)
    {
        if (middleTutorialText is not null)
        {
            middleTutorialText.Text = text;
        }
    }

    private static Player? FirstSleeping()
    {
        var players = GameController.Instace?.MapController?.Players;
        if (players is null)
        {
            return null;
        }

        foreach (var p in players)
        {
            if (p.state == PlayerState.Sleeping)
            {
                return p;
            }
        }

        return null;
    }
}
