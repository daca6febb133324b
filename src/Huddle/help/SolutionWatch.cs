using Huddle.Board;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Engine.Input;
using Huddle.Game;

namespace Huddle.Help;

/// <summary>
/// "SHOW SOLUTION": from the board as it stands the pieces play a shortest solution, one move every 0.4 s, as
/// the keys would make them, so every move is on the undo journal and a win is recorded like any other. Any key,
/// click or gamepad button stops it and leaves the board where it is. While it plays, the player's own input is held off.
/// </summary>
public class SolutionWatch : Component
{
    public const float STEP_TIME = 0.4f;

    public const string WATCHING_TEXT = "Showing the solution: any key or click stops it";

    public const string NO_SOLUTION_LOG = "No solution to show from this board";

    public BoardAdvisor? advisor;

    public MapController? board;

    /// <summary>Covers the in-play interface while the solution plays: a click on it stops the show.</summary>
    public SceneObject? overlay;

    private string path = string.Empty;

    // Moves to play from the level's start once the level now being built is in play (WATCH YOUR BEST).
    private string? pending;
    private int next;
    private float nextAt;
    private float startedAt;
    private bool waiting;

    public bool IsWatching { get; private set; }

    /// <summary>Moves played so far in the current or last showing.</summary>
    public int Played => next;

    /// <summary>Starts the show from the board as it stands; nothing happens on a board that is out of play.</summary>
    public void Begin()
    {
        if (IsWatching || board is not { HasLevel: true } || GameController.Instace is not { BoardOutOfPlay: false } controller)
        {
            return;
        }

        IsWatching = true;
        waiting = true;
        next = 0;
        path = string.Empty;
        startedAt = Scene.Time;
        controller.Playing = false;
        overlay?.SetActive(true);
    }

    /// <summary>
    /// Plays <paramref name="moves"/> (the player's own best) from the level's start: the level is built again and
    /// the show begins once it is in play, one move every 0.4 s as SHOW SOLUTION plays.
    /// </summary>
    public void WatchFromStart(string moves) => WatchFromStart(moves, () => GameController.Instace?.ReplayLevel());

    /// <summary>As <see cref="WatchFromStart(string)"/>, with the level opened by <paramref name="openLevel"/> (a level chosen in the level list).</summary>
    public void WatchFromStart(string moves, Action openLevel)
    {
        if (IsWatching || moves.Length == 0 || GameController.Instace is null)
        {
            return;
        }

        pending = moves;
        openLevel();
    }

    /// <summary>Whether a watch from the start waits for its level to open.</summary>
    public bool IsWaitingToWatch => pending is not null;

    /// <summary>Ends the show; the board stays where it is and is in play again unless it is won.</summary>
    public void Stop()
    {
        if (!IsWatching)
        {
            return;
        }

        IsWatching = false;
        overlay?.SetActive(false);
        if (GameController.Instace is { BoardOutOfPlay: false } controller)
        {
            controller.Playing = true;
        }
    }

    protected override void Update()
    {
        if (pending is { } moves && GameController.Instace is { Playing: true, BoardOutOfPlay: false } && board is { HasLevel: true })
        {
            pending = null;
            Begin();
            if (IsWatching)
            {
                waiting = false;
                path = moves;
                nextAt = Scene.Time + STEP_TIME;
            }
        }

        if (!IsWatching || board is null)
        {
            return;
        }

        // The key or click that started the show is not one that stops it.
        var input = Scene.Input;
        if (Scene.Time > startedAt && AnyPress(input))
        {
            Stop();
            return;
        }

        if (waiting)
        {
            if (advisor is null)
            {
                return;
            }

            advisor.Refresh();
            if (advisor.Verdict is not { } verdict)
            {
                return;
            }

            waiting = false;
            if (!verdict.IsSolved)
            {
                Log.Info(NO_SOLUTION_LOG);
                Stop();
                return;
            }

            path = verdict.Moves;
            nextAt = Scene.Time + STEP_TIME;
        }

        if (Scene.Time < nextAt)
        {
            return;
        }

        if (next >= path.Length || board.WinDetected)
        {
            Stop();
            return;
        }

        Play(path[next++]);
        nextAt += STEP_TIME;
        if (board.WinDetected)
        {
            // The win sequence takes over, as after the player's own winning move.
            IsWatching = false;
            overlay?.SetActive(false);
        }
    }

    private static bool AnyPress(InputState input)
    {
        if (input.AnyKeyDown || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1) || input.GamepadDirectionDown != System.Numerics.Vector2.Zero)
        {
            return true;
        }

        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (input.GetGamepadButtonDown(button))
            {
                return true;
            }
        }

        return false;
    }

    // One move as a key makes it: the board takes moves only while the level is in play.
    private void Play(char move)
    {
        var controller = GameController.Instace!;
        controller.MarkHelped();
        controller.Playing = true;
        board!.Move(Solver.TurnRules.DirectionOf(move), false);
        if (!board.WinDetected)
        {
            controller.Playing = false;
        }
    }
}
