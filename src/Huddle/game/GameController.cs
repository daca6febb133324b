using System.Collections;
using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Routines;

namespace Huddle.Game;

/// <summary>The single game-flow object: level switching behind the fade, move counter, restart, undo, win, delayed calls.</summary>
public class GameController : Component
{
    public static GameController? Instace;

    public MapController? mapController;

    public bool Playing { get; set; }

    public MapController? MapController => mapController;

    public int MoveCount => mapController?.JournalDepth ?? 0;

    public int CurrentLevel { get; private set; } = 1;

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="time"/> seconds of game time.</summary>
    public void Wait(float time, Action callback) => StartRoutine(DelayCallback(time, callback));

    private static IEnumerator DelayCallback(float time, Action callback)
    {
        yield return new WaitForSeconds(time);
        callback();
    }

    public void RefreshMove()
    {
    }

    public void OnPlayerStick(List<Player> players)
    {
    }

    public void OnPlayerMove()
    {
    }

    public void OnPlayerHitGoal(List<Player> players)
    {
    }

    public void OnWin()
    {
    }
}
