using System.Numerics;
using Huddle.Board;
using Huddle.Commands;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.Input;
using Huddle.UI;

namespace Huddle.Tests.Input;

/// <summary>
/// One awake blue piece at the left end of a long open corridor, in play, with scripted keys and mouse, a joystick
/// whose value the test sets, and the swipe detector. The scheme flags start at their defaults.
/// </summary>
internal sealed class InputBoardFixture : IDisposable
{
    public const int LENGTH = 40;

    public InputBoardFixture()
    {
        ResetFlags();
        Level = new HeadlessBoardScene();
        Scene.InputSource = Input;
        Stick = Scene.CreateObject("Joystick").AddComponent<Joystick>();
        Swipe = Scene.CreateObject("Swipe").AddComponent<SwipeManager>();
        Board.joystick = Stick;
        Board.swipe = Swipe;
        var corridor = "blue_1" + string.Concat(Enumerable.Repeat("\t0", LENGTH - 1));
        var rows = string.Join("\n", Enumerable.Repeat(string.Concat(Enumerable.Repeat("0\t", LENGTH - 1)) + "0", 4));
        Level.Load(rows + "\n" + corridor + "\n" + rows, isCustom: true);
        Log = new LogCapture();
    }

    public HeadlessBoardScene Level { get; }

    public Scene Scene => Level.Scene;

    public MapController Board => Level.Board;

    public ManualInput Input { get; } = new();

    public Joystick Stick { get; }

    public SwipeManager Swipe { get; }

    public LogCapture Log { get; }

    /// <summary>The piece's cell, measured from where it started.</summary>
    public Vector2Int Offset => Board.Players[0].position - new Vector2Int(0, -4);

    /// <summary>Number of turns that moved something.</summary>
    public int Moves => Board.JournalDepth;

    public void Tilt(float horizontal, float vertical) => Stick.SetInputFromOffset(new Vector2(horizontal, vertical), 1f);

    public void Step(float dt = 1f / 60f) => Scene.Step(dt);

    public void PressKeys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Input.PressKey(key);
        }

        Step();
        foreach (var key in keys)
        {
            Input.ReleaseKey(key);
        }

        Step();
    }

    /// <summary>A quick mouse swipe across the middle of the screen.</summary>
    public void SwipeBy(Vector2 offset)
    {
        var from = new Vector2(540, 960);
        Input.PressMouse(from);
        Step();
        Input.ReleaseMouse(from + offset);
        Step();
    }

    public static void ResetFlags()
    {
        PausePopup.SWIPE = false;
        PausePopup.ALPHA_BUTTON = false;
        PausePopup.JOYSTICK = true;
    }

    public void Dispose()
    {
        Log.Dispose();
        GameController.Instace = null;
        ResetFlags();
    }
}
