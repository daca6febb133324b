/*
 * Runs the tutorial on a real board without a window, so tests can play moves and read back what
 * the player would see. The constructor builds the scene and wires the joystick and undo button
 * into the tutorial control; Show then loads a level and starts the tutorial check, Play sends
 * moves, and the read-only properties report the outcome. Preferences, the current level and the
 * game controller are static state, so two live instances would overwrite each other, and Dispose
 * must run before the next one is built.
 */
using System.Numerics;
using Huddle.Board;
using Huddle.Commands;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Storage;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Input;
using Huddle.Tutorial;
using Huddle.UI;

namespace Huddle.Tests.Tutorial;

/// <summary>A board, the tutorial with its overlay, a floating joystick and an undo button, in a windowless scene.</summary>
internal sealed class TutorialGame : IDisposable
{
    public const float FRAME = 1f / 60f;

    public TutorialGame()
    {
        PausePopup.SWIPE = false;
        GameData.UseStore(new MemoryPreferenceStore());
        Log = new LogCapture();
        Level = new HeadlessBoardScene();
        var canvas = UiBuilder.CreateCanvas(Scene, "Canvas");

        var area = UiBuilder.CreateRect(canvas, "JoystickArea", new Vector2(1080, 700));
        Joystick = area.SceneObject.AddComponent<FloatingJoystick>();
        Joystick.background = UiBuilder.CreateRect(area, "Background", new Vector2(300, 300));
        Joystick.handle = UiBuilder.CreateRect(Joystick.background, "Handle", new Vector2(120, 120));

        UndoButton = UiBuilder.CreateButton(canvas, "Undo", "UNDO", new Vector2(200, 120), Color.White, Color.Black).SceneObject;
        Control = Scene.CreateObject("Tutorial").AddComponent<TutorialControl>();
        TutorialOverlay.Build(canvas, Control);
        Control.joystickHandle = Joystick;
        Control.undoBtn = UndoButton;
        Level.Game.tutorialControl = Control;
        Scene.Step(FRAME);
    }

    public HeadlessBoardScene Level { get; }

    public Scene Scene => Level.Scene;

    public MapController Board => Level.Board;

    public TutorialControl Control { get; }

    public FloatingJoystick Joystick { get; }

    public SceneObject UndoButton { get; }

    public LogCapture Log { get; }

    /// <summary>Which hint is up: 0 none, 1 middle message, 2 pointer, 3 warning.</summary>
    public int Hint
    {
        // An inactive root gives 0 whatever its children say. Otherwise the first active child
        // wins, so a middle message and a warning shown together read as 1.
        get
        {
            if (!Control.tutorialRoot!.ActiveSelf)
            {
                return 0;
            }

            return Control.middleTutorial!.ActiveSelf ? 1
                : Control.stickTofriendTutorial!.SceneObject.ActiveSelf ? 2
                : Control.somethingWrongTutorial!.ActiveSelf ? 3 : 0;
        }
    }

    public string MiddleText => Control.middleTutorialText!.Text;

    public bool JoystickHeld => !Joystick.autoDeactive && Joystick.getBackground()!.SceneObject.ActiveSelf;

    public float UndoScale => UndoButton.Transform.LocalScale.X;

    /// <summary>Shows a pasted level as level <paramref name="number"/>, compact: rows split by '/', cells by spaces.</summary>
    public TutorialGame Show(int number, string grid)
    {
        GameData.CurrentLevel = number;
        // "1 0/0 2" becomes two lines of tab-separated cells. Split keeps empty entries, so a
        // doubled space adds an empty cell.
        var text = string.Join("\n", grid.Split('/').Select(row => string.Join("\t", row.Split(' '))));
        // A non-null result fails the test here, before the tutorial check runs on a level that
        // did not load.
        Assert.Null(Level.Load(text, isCustom: true));
        Control.checkTutorial();
        return this;
    }

    /// <summary>Plays moves as the player would: L, R, U, D, and Z for the undo button.</summary>
    public TutorialGame Play(string moves)
    {
        foreach (var m in moves)
        {
            if (m == 'Z')
            {
                Level.Game.RevertClick();
            }
            else
            {
                Board.Move(Huddle.Tests.Board.BoardFixture.Direction(m), false);
            }

            // Each move gets its own frame, so "RZ" steps the scene twice.
            Scene.Step(FRAME);
        }

        return this;
    }

    public void Dispose()
    {
        Log.Dispose();
        // Clears the static reference so a later test cannot reach this scene's controller.
        GameController.Instace = null;
        GameData.UseStore(new MemoryPreferenceStore());
    }
}
