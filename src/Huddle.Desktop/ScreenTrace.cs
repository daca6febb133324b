using System.Globalization;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.UI;
using Huddle.Game;
using Huddle.UI;

namespace Huddle.Desktop;

/// <summary>
/// Facts about what the window shows, for the window tests and for bug reports that need to know when a thing was
/// there: a "trace: " log line each time a screen or popup has finished opening ("trace: shown Pause") or has gone
/// altogether ("trace: hidden Pause"), each time the board comes into play or leaves it, each change of the move
/// count or of what undo and redo hold ("trace: moves 2, undo 3, redo 0"), and each press and release of the mouse's
/// left button the window read. On only when the environment names HUDDLE_TRACE=1; a player's log never holds these lines.
/// </summary>
public sealed class ScreenTrace
{
    public const string VARIABLE = "HUDDLE_TRACE";

    private readonly List<PopupBase> popups = new();
    private readonly HashSet<PopupBase> shown = new();
    private readonly HashSet<PopupBase> stillOpen = new();
    private bool inPlay;
    private (int Moves, int Undo, int Redo) journal;

    /// <summary>A tracer when HUDDLE_TRACE=1, else none.</summary>
    public static ScreenTrace? FromEnvironment(Func<string, string?> environment) =>
        environment(VARIABLE) == "1" ? new ScreenTrace() : null;

    /// <summary>Says what changed in the frame just stepped.</summary>
    public void AfterStep(Scene scene)
    {
        var at = scene.Input.MousePosition;
        if (scene.Input.GetMouseButtonDown(0))
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"trace: press at {at.X:0},{at.Y:0}"));
        }

        if (scene.Input.GetMouseButtonUp(0))
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"trace: release at {at.X:0},{at.Y:0}"));
        }

        popups.Clear();
        scene.FindObjectsOfType(popups);
        stillOpen.Clear();
        foreach (var popup in popups)
        {
            if (popup.IsOpen)
            {
                stillOpen.Add(popup);
            }

            if (IsOpened(popup) && shown.Add(popup))
            {
                Log.Info("trace: shown " + popup.SceneObject.Name);
            }
        }

        // Hidden once it has gone altogether, so that what lay under it takes clicks again.
        foreach (var popup in shown.Where(p => !stillOpen.Contains(p)).ToList())
        {
            shown.Remove(popup);
            Log.Info("trace: hidden " + popup.SceneObject.Name);
        }

        var controller = GameController.Instace;
        var nowInPlay = controller is { Playing: true, BoardOutOfPlay: false };
        if (nowInPlay != inPlay)
        {
            inPlay = nowInPlay;
            Log.Info(nowInPlay ? "trace: board in play" : "trace: board out of play");
        }

        if (controller?.MapController is { } board && (board.JournalDepth, board.UndoDepth, board.RedoDepth) != journal)
        {
            journal = (board.JournalDepth, board.UndoDepth, board.RedoDepth);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"trace: moves {journal.Moves}, undo {journal.Undo}, redo {journal.Redo}"));
        }
    }

    // Opened: showing, faded in to full strength and grown to its full size, so that it takes clicks and keys.
    private static bool IsOpened(PopupBase popup) =>
        popup.IsShowing
        && CanvasGroup.EffectiveAlpha(popup.SceneObject) >= 0.999f
        && (popup.basePopup is null || Math.Abs(popup.basePopup.Transform.LocalScale.X - 1f) < 0.001f);
}
