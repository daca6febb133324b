using Huddle.Board;
using Huddle.Engine;

namespace Huddle.Tests.Board;

/// <summary>
/// The turn rules written the slow, obvious way (every lookup a scan, every wake-up a fresh scan), started
/// from a copy of a real board, so that the real board's indexes and wake-up chain can be compared with it.
/// </summary>
internal sealed class ReferenceBoard
{
    private readonly List<Piece> pieces;
    private readonly Dictionary<Vector2Int, int> floors = new();
    private readonly Dictionary<Vector2Int, string> objects = new();
    private readonly HashSet<Vector2Int> openTraps = new();
    private readonly List<Vector2Int> goals;
    private readonly Stack<List<Action>> journal = new();

    public ReferenceBoard(MapController board)
    {
        pieces = board.Players.Select(p => new Piece(p.type, p.position, p.state)).ToList();
        foreach (var t in board.GroundTiles)
        {
            floors.TryAdd(t.data.position, (int)t.type);
        }

        foreach (var t in board.ObjectTiles)
        {
            objects.TryAdd(t.data.position, t.SceneObject.Name);
        }

        goals = board.GoalsPos.ToList();
    }

    public List<string> Log { get; } = new();

    public bool Playing { get; set; } = true;

    public int Depth => journal.Count;

    public string Describe() => string.Join("; ", pieces.Select(p => $"{p.Type} {p.Pos.X},{p.Pos.Y} {p.State}"));

    public string Traps => string.Join(",", openTraps.OrderBy(c => (c.X, c.Y)));

    public void Undo()
    {
        if (journal.Count == 0)
        {
            Log.Add("action empty");
            return;
        }

        var turn = journal.Pop();
        for (var i = turn.Count - 1; i >= 0; i--)
        {
            turn[i]();
        }
    }

    public void Move(Vector2Int dir)
    {
        if (!Playing)
        {
            return;
        }

        var order = Enumerable.Range(0, pieces.Count)
            .OrderBy(i => dir.X > 0 ? -pieces[i].Pos.X : dir.X < 0 ? pieces[i].Pos.X : dir.Y > 0 ? -pieces[i].Pos.Y : pieces[i].Pos.Y)
            .ToList();
        var records = new List<Action>();
        foreach (var p in pieces)
        {
            p.Temp = p.Pos;
            p.WasMove = false;
        }

        var redOk = true;
        foreach (var i in order)
        {
            var p = pieces[i];
            if (p.State != PlayerState.Moveable)
            {
                continue;
            }

            var t = p.Pos + dir;
            var fails = (p.Type == PlayerType.Yellow && FirstAt(t) is not null)
                || pieces.Any(q => q.State != PlayerState.Dead && q.Temp == t)
                || !Admits(p, t);
            if (!fails)
            {
                p.Temp = t;
            }
            else if (p.Type == PlayerType.Red)
            {
                redOk = false;
            }
        }

        var vacated = new HashSet<Vector2Int>();
        var moved = false;
        foreach (var i in order)
        {
            var p = pieces[i];
            if (p.State != PlayerState.Moveable)
            {
                continue;
            }

            var t = p.Pos + dir;
            if (!redOk && p.Type == PlayerType.Red)
            {
                Log.Add("Red cannot move");
            }
            else if (FirstAt(t) is not null)
            {
                Log.Add("Cannot move, other player ahead");
            }
            else if (!Admits(p, t))
            {
                Log.Add("Cannot move to this tile");
            }
            else if (p.Type == PlayerType.Yellow && vacated.Contains(t))
            {
                Log.Add("Yellow player cannot move");
            }
            else
            {
                var from = p.Pos;
                vacated.Add(from);
                records.Add(() => p.Pos = from);
                p.Pos = t;
                p.WasMove = true;
                if (objects.GetValueOrDefault(from) == GameConst.HIDDEN_TRAP)
                {
                    openTraps.Add(from);
                    Log.Add("PlayerPass trap_hole (SceneObject)");
                    records.Add(() => openTraps.Remove(from));
                }

                var entered = objects.GetValueOrDefault(t);
                if (entered == GameConst.BLACK_HOLE)
                {
                    Log.Add("BlackHoleTile PlayerEnter");
                    Kill(p, records);
                }
                else if (entered == GameConst.HIDDEN_TRAP)
                {
                    Log.Add($"PlayerEnter trap_hole (SceneObject){p.Type.ToString().ToLowerInvariant()} (SceneObject)");
                    if (openTraps.Contains(t))
                    {
                        Kill(p, records);
                    }
                }

                moved = true;
            }
        }

        var woken = false;
        while (pieces.FirstOrDefault(p => p.State == PlayerState.Sleeping && TouchesAwake(p.Pos)) is { } sleeper)
        {
            records.Add(() => sleeper.State = PlayerState.Sleeping);
            sleeper.State = PlayerState.Moveable;
            Log.Add("Active player");
            woken = true;
        }

        if (Won())
        {
            Playing = false;
        }
        else if (!woken && !moved)
        {
            return;
        }

        if (moved)
        {
            journal.Push(records);
        }
    }

    private bool Won()
    {
        if (goals.Count == 0)
        {
            Log.Add("Error Cannot find goal");
            return false;
        }

        return goals.All(g => FirstAt(g) is not null)
            && goals.Count == pieces.Count(p => p.State != PlayerState.Dead);
    }

    private static void Kill(Piece p, List<Action> records)
    {
        var before = p.State;
        records.Add(() => p.State = before);
        p.State = PlayerState.Dead;
    }

    private Piece? FirstAt(Vector2Int cell) => pieces.FirstOrDefault(p => p.State != PlayerState.Dead && p.Pos == cell);

    private bool TouchesAwake(Vector2Int at) =>
        new[] { Vector2Int.Left, Vector2Int.Right, Vector2Int.Up, Vector2Int.Down }
            .Any(d => FirstAt(at + d)?.State == PlayerState.Moveable);

    private bool Admits(Piece p, Vector2Int cell) => floors.TryGetValue(cell, out var type)
        && (type == 0 || (type is >= 1 and <= 3 && type == (int)p.Type));

    private sealed class Piece
    {
        public Piece(PlayerType type, Vector2Int pos, PlayerState state)
        {
            Type = type;
            Pos = pos;
            State = state;
        }

        public PlayerType Type { get; }

        public Vector2Int Pos { get; set; }

        public PlayerState State { get; set; }

        public Vector2Int Temp { get; set; }

        public bool WasMove { get; set; }
    }
}
