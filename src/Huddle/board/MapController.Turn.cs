using System.Runtime.InteropServices;
using Huddle.Audio;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;
using Huddle.Game;
using Huddle.Services;
using Huddle.UI;

namespace Huddle.Board;

// The rule book: one move request moves every awake piece at most one cell, front piece first, then touched
// sleepers wake in a chain, then the win test.
public partial class MapController
{
    private static readonly Vector2Int[] SIDES = { Vector2Int.Left, Vector2Int.Right, Vector2Int.Up, Vector2Int.Down };

    // The cells whose trial-run count this turn changed, to be put back to zero at the next trial.
    private readonly List<int> trialTouched = new();
    private readonly List<Player> order = new();
    private int turnNumber;
    private readonly PriorityQueue<Player, int> wakeCandidates = new();
    private readonly List<Player> cellPieces = new();
    private long[] orderKeys = Array.Empty<long>();
    private int[] lineStarts = Array.Empty<int>();
    private int wakePass;

    /// <summary>Resolves one move request in the direction <paramref name="dir"/>.</summary>
    public void Move(Vector2Int dir, bool isSwipe)
    {
        if (isSwipe && !PausePopup.SWIPE)
        {
            return;
        }

        // A level on its way out or in takes no turn, whatever set Playing.
        var game = GameController.Instace;
        if (game is null || !game.Playing || game.LevelSwitching || players is null || dir == Vector2Int.Zero)
        {
            return;
        }

        if (dir.X != 0 && dir.Y != 0)
        {
            Log.Error("Move direction not accepted");
            return;
        }

        // A longer step is taken as its direction: a piece never moves more than one cell per turn.
        dir = new Vector2Int(Math.Sign(dir.X), Math.Sign(dir.Y));
        turnDirection = dir;
        // Every piece begins the turn (on its own cell, not yet moved) as the order is worked out.
        var order = SortForDirection(dir);
        BeginRecordAction();

        CheckRedPlayerMoveable(order, dir);
        var moved = MovePieces(order, dir, out var goalEntries);
        if (goalEntries >= 1)
        {
            game.OnPlayerHitGoal(players);
        }

        var woken = CheckActivePlayerArrow();
        if (CheckWinGame())
        {
            OnWinGame(turnPending: moved);
        }
        else if (woken)
        {
            SoundManager.PlayCombine();
            game.OnPlayerStick(players);
        }
        else if (moved)
        {
            SoundManager.PlayMoving();
        }
        else
        {
            // Nothing moved: no move, nothing on the journal, but the player sees and hears the request.
            currentActionList = null;
            game.OnBlockedMove(players, dir);
            return;
        }

        if (moved)
        {
            EndRecordAction();
            game.OnPlayerMove();
        }

        if (woken && sleepingCount == 0)
        {
            SoundManager.StopSleeping();
        }
    }

    /// <summary>
    /// The red rule's trial run: every awake piece, front first, tries its step; if any awake red piece would be
    /// stopped, no red piece moves this turn. Runs right after every piece began the turn on its own cell.
    /// </summary>
    public void CheckRedPlayerMoveable(List<Player> sortedPlayer, Vector2Int dir)
    {
        redPlayerMoveable = true;
        foreach (var slot in trialTouched)
        {
            cells[slot].TrialShift = 0;
        }

        trialTouched.Clear();
        foreach (var p in sortedPlayer)
        {
            if (!p.Moveable)
            {
                continue;
            }

            var target = p.position + dir;
            var fails = (p.type == PlayerType.Yellow && living.Contains(target))
                || TrialCellTaken(target)
                || !moveableToNextTile(p, target);
            if (!fails)
            {
                var from = p.tempCalculatePos;
                p.TempMove(target);
                ShiftTrial(from, -1);
                ShiftTrial(target, 1);
            }
            else if (p.IsRed)
            {
                redPlayerMoveable = false;
            }
        }
    }

    /// <summary>Whether the cell's first floor or wall admits the piece.</summary>
    public bool moveableToNextTile(Player player, Vector2Int tilePos)
    {
        var tile = getTileWithPosition(tilePos);
        if (tile is null)
        {
            return false;
        }

        return tile.type switch
        {
            TileType.Various => true,
            TileType.Red or TileType.Blue or TileType.Yellow => (int)tile.type == (int)player.type,
            _ => false,
        };
    }

    /// <summary>Wakes every sleeper that touches an awake piece, in a chain; tells whether any woke.</summary>
    public bool CheckActivePlayerArrow()
    {
        var woken = mCheckActivePlayerArrow();
        if (woken.Count == 0)
        {
            return false;
        }

        // The impacts play in list order, not in waking order.
        var order = new int[woken.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = woken[i].ListIndex;
        }

        Array.Sort(order);
        foreach (var index in order)
        {
            var p = players![index];
            var at = p.position;
            if (playerWasMove(at + Vector2Int.Left))
            {
                p.PlayImpactLeft();
            }

            if (playerWasMove(at + Vector2Int.Right))
            {
                p.PlayImpactRight();
            }

            if (playerWasMove(at + Vector2Int.Up))
            {
                p.PlayImpactUp();
            }

            if (playerWasMove(at + Vector2Int.Down))
            {
                p.PlayImpactDown();
            }
        }

        return true;
    }

    /// <summary>A living piece stands on the cell and is awake.</summary>
    public bool isPlayerMoveable(Vector2Int position) => living.First(position)?.Moveable ?? false;

    /// <summary>A living piece stands on the cell and has moved in this turn.</summary>
    public bool playerWasMove(Vector2Int position) => living.First(position)?.wasMove ?? false;

    /// <summary>Won when every goal is covered by a living piece and no living piece stands off the goals.</summary>
    public bool CheckWinGame()
    {
        if (goalsPos.Count == 0)
        {
            Log.Error("Error Cannot find goal");
            return false;
        }

        foreach (var goal in goalsPos)
        {
            if (!living.Contains(goal))
            {
                return false;
            }
        }

        return goalsPos.Count == living.Count;
    }

    public void OnWinGame() => OnWinGame(turnPending: false);

    // The winning turn goes onto the journal only after the win check, so it is counted here: the win's count is
    // the one the player saw. The record is stored at once, so that a window closed during the win sequence
    // keeps it.
    private void OnWinGame(bool turnPending)
    {
        WinDetected = true;
        WinMoveCount = JournalDepth + (turnPending ? 1 : 0);
        WinningMoves = MovesSinceRestart() + (turnPending ? MoveLetter(turnDirection).ToString() : string.Empty);
        ZorvikAnalyticsHelper.LevelComplete();
        if (GameController.Instace is { } game)
        {
            game.Playing = false;
            game.RecordWin();
        }

        SoundManager.StopSleeping();
        StartRoutine(PlayWinFinal());
    }

    /// <summary>Debugging shortcut: puts piece i on goal i and wins.</summary>
    public void CheatWin()
    {
        if (players is null || players.Count < goalsPos.Count)
        {
            Log.Warning("CheatWin needs at least as many pieces as goals");
            return;
        }

        for (var i = 0; i < goalsPos.Count; i++)
        {
            players[i].position = goalsPos[i];
        }

        OnWinGame();
    }

    // The front piece in the direction of travel first; pieces level with each other keep their list order.
    private List<Player> SortForDirection(Vector2Int dir)
    {
        var list = players!;
        var n = list.Count;
        if (orderKeys.Length < n)
        {
            orderKeys = new long[Math.Max(n, orderKeys.Length * 2)];
        }

        long low = long.MaxValue, high = long.MinValue;
        for (var i = 0; i < n; i++)
        {
            var piece = list[i];
            piece.BeginTurn();
            var at = piece.position;
            long ahead = dir.X > 0 ? -(long)at.X : dir.X < 0 ? at.X : dir.Y > 0 ? -(long)at.Y : at.Y;
            orderKeys[i] = ahead;
            low = Math.Min(low, ahead);
            high = Math.Max(high, ahead);
        }

        order.Clear();
        CollectionsMarshal.SetCount(order, n);
        var sorted = CollectionsMarshal.AsSpan(order);
        if (n > 0 && high - low < n * 2L + 1024)
        {
            // Rows or columns are few: count the pieces in each, then place them, list order kept within each.
            var range = (int)(high - low + 1);
            if (lineStarts.Length < range + 1)
            {
                lineStarts = new int[Math.Max(range + 1, lineStarts.Length * 2)];
            }

            Array.Clear(lineStarts, 0, range + 1);
            for (var i = 0; i < n; i++)
            {
                lineStarts[orderKeys[i] - low + 1]++;
            }

            for (var k = 1; k <= range; k++)
            {
                lineStarts[k] += lineStarts[k - 1];
            }

            for (var i = 0; i < n; i++)
            {
                sorted[lineStarts[orderKeys[i] - low]++] = list[i];
            }

            return order;
        }

        for (var i = 0; i < n; i++)
        {
            orderKeys[i] = (orderKeys[i] << 32) | (uint)i;
        }

        Array.Sort(orderKeys, 0, n);
        for (var i = 0; i < n; i++)
        {
            sorted[i] = list[(int)(orderKeys[i] & 0xFFFF_FFFF)];
        }

        return order;
    }

    private bool MovePieces(List<Player> order, Vector2Int dir, out int goalEntries)
    {
        turnNumber++;
        var moved = false;
        goalEntries = 0;
        foreach (var p in order)
        {
            if (!p.Moveable)
            {
                continue;
            }

            if (!redPlayerMoveable && p.IsRed)
            {
                Log.Info("Red cannot move");
                continue;
            }

            var target = p.position + dir;
            if (living.Contains(target))
            {
                Log.Info("Cannot move, other player ahead");
                continue;
            }

            if (!moveableToNextTile(p, target))
            {
                Log.Info("Cannot move to this tile");
                continue;
            }

            if (p.type == PlayerType.Yellow && WasVacated(target))
            {
                Log.Info("Yellow player cannot move");
                continue;
            }

            var from = p.position;
            MarkVacated(from);
            if (!p.MoveToPosition(target, dir))
            {
                continue;
            }

            getObjectTileWithPos(from)?.PlayerPass();
            getObjectTileWithPos(target)?.PlayerEnter(p);
            if (isGoalPos(target))
            {
                goalEntries++;
            }

            moved = true;
        }

        return moved;
    }

    // How many trial-run cells differ from the real cells: the trial starts with every piece on its own cell.
    private bool TrialCellTaken(Vector2Int cell)
    {
        var slot = cells.SlotOf(cell);
        if (slot < 0)
        {
            return false;
        }

        ref var info = ref cells[slot];
        var pieces = info.Stack?.Count ?? (info.First is null ? 0 : 1);
        return pieces + info.TrialShift > 0;
    }

    private void ShiftTrial(Vector2Int cell, int by)
    {
        var slot = cells.SlotFor(cell);
        ref var info = ref cells[slot];
        if (info.TrialShift == 0)
        {
            trialTouched.Add(slot);
        }

        info.TrialShift += by;
    }

    private void MarkVacated(Vector2Int cell) => cells.At(cell).VacatedTurn = turnNumber;

    private bool WasVacated(Vector2Int cell)
    {
        var slot = cells.SlotOf(cell);
        return slot >= 0 && cells[slot].VacatedTurn == turnNumber;
    }

    // Always wakes the first sleeper in list order that touches an awake piece, as a fresh scan would: a heap of
    // the sleepers next to awake cells, each queued once per turn, spares the scan. Returns the woken pieces in
    // waking order.
    private List<Player> mCheckActivePlayerArrow()
    {
        var woken = new List<Player>();
        if (sleepingCount == 0 || players is null)
        {
            return woken;
        }

        wakeCandidates.Clear();
        wakePass++;
        if (living.Count - sleepingCount < sleepingCount)
        {
            // Fewer awake pieces than sleepers: look around the awake ones.
            foreach (var p in players)
            {
                if (p.Moveable && living.First(p.position) == p)
                {
                    QueueSleepersAround(p.position);
                }
            }
        }
        else
        {
            foreach (var p in players)
            {
                if (p.Sleeping && TouchesAwakePiece(p.position))
                {
                    Queue(p);
                }
            }
        }

        while (wakeCandidates.TryDequeue(out var next, out _))
        {
            next.Active();
            if (!next.Moveable)
            {
                continue;
            }

            woken.Add(next);
            if (living.First(next.position) == next)
            {
                // Its cell has just become an awake cell: its sleeping neighbours are now candidates.
                QueueSleepersAround(next.position);
            }
        }

        return woken;
    }

    private void QueueSleepersAround(Vector2Int at)
    {
        foreach (var side in SIDES)
        {
            var cell = at + side;
            if (living.CountAt(cell) == 1)
            {
                var only = living.First(cell)!;
                if (only.Sleeping)
                {
                    Queue(only);
                }

                continue;
            }

            cellPieces.Clear();
            living.CopyTo(cell, cellPieces);
            foreach (var q in cellPieces)
            {
                if (q.Sleeping)
                {
                    Queue(q);
                }
            }
        }
    }

    private void Queue(Player sleeper)
    {
        if (sleeper.WakePass != wakePass)
        {
            sleeper.WakePass = wakePass;
            wakeCandidates.Enqueue(sleeper, sleeper.ListIndex);
        }
    }

    private bool TouchesAwakePiece(Vector2Int at)
    {
        foreach (var side in SIDES)
        {
            if (isPlayerMoveable(at + side))
            {
                return true;
            }
        }

        return false;
    }
}
