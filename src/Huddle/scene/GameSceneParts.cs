using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Help;
using Huddle.Tutorial;
using Huddle.UI;

namespace Huddle.SceneSetup;

/// <summary>The game scene's main objects, as the make-up wired them, for the parts built around them and for tests.</summary>
public sealed class GameSceneParts
{
    public required Scene Scene { get; init; }

    public required Camera Camera { get; init; }

    public required MapController Board { get; init; }

    public required GameController Controller { get; init; }

    public required TutorialControl Tutorial { get; init; }

    /// <summary>The canvas of the in-play interface and the screens.</summary>
    public required Canvas Canvas { get; init; }

    /// <summary>Root of the in-play interface, shown only while a level is on screen.</summary>
    public required SceneObject GamePlayRoot { get; init; }

    public required GamePlayUI GamePlay { get; init; }

    /// <summary>The lower part of the in-play interface, kept free for the on-screen controls.</summary>
    public required RectTransform ControlsArea { get; init; }

    public required Label MoveCounter { get; init; }

    public required Button RestartButton { get; init; }

    public required Button UndoButton { get; init; }

    public required Button RedoButton { get; init; }

    public required Button PauseButton { get; init; }

    public required UIHomeScreen Home { get; init; }

    public required LevelSelectionPopup LevelList { get; init; }

    public required LevelCompletePopup LevelComplete { get; init; }

    public required PausePopup Pause { get; init; }

    /// <summary>The part of the pause popup's panel that holds the control-scheme toggles.</summary>
    public required RectTransform PauseControlsArea { get; init; }

    /// <summary>The player's choice of calm pieces, flipped in the pause popup.</summary>
    public required ReducedMotionSwitch ReducedMotion { get; init; }

    public required CustomLevelPopup CustomLevel { get; init; }

    public required Huddle.Editor.LevelEditorScreen Editor { get; init; }

    public required SceneObject Fader { get; init; }

    public required SceneObject FadeObject { get; init; }

    public required KeyboardShortcuts Keys { get; init; }

    /// <summary>The player's keys and gamepad buttons for every action.</summary>
    public required Huddle.Input.ControlBindings Bindings { get; init; }

    public required KeysPagePopup KeysPage { get; init; }

    /// <summary>Which input the player used last.</summary>
    public required Huddle.Input.InputDeviceWatch DeviceWatch { get; init; }

    public SettingsPopup Settings { get; internal set; } = null!;

    public KeyBindingsPopup KeyBindings { get; internal set; } = null!;

    public QuitPopup Quit { get; internal set; } = null!;

    public DisplaySettings Display { get; internal set; } = null!;

    /// <summary>Asks the solver about every board in play.</summary>
    public BoardAdvisor Advisor { get; internal set; } = null!;

    /// <summary>The menus' keyboard focus and its ring.</summary>
    public MenuFocus Focus { get; internal set; } = null!;

    public FocusRing FocusRing { get; internal set; } = null!;

    public HintControl Hint { get; internal set; } = null!;

    public DeadEndNotice DeadEnd { get; internal set; } = null!;

    public SaveProblemNotice SaveProblem { get; internal set; } = null!;

    public CustomLevelPar CustomPar { get; internal set; } = null!;

    public SolutionWatch SolutionWatch { get; internal set; } = null!;

    public Button HintButton { get; internal set; } = null!;
}
