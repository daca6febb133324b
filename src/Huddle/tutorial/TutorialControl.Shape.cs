using Huddle.Board;
using Huddle.Engine;

namespace Huddle.Tutorial;

// Whether the woken pieces of the first shape levels can still become the level's target shape: level 2 wants
// its two pieces one above the other, level 3 wants its five awake pieces in a plus. Other levels have no shape.
public partial class TutorialControl
{
    public bool isWrongShape(List<Player> players) => IsWrongShape(tutorialLevel, Cells(players));

    public bool canMatchToTrueShape(List<Player> players) => CanMatchToTrueShape(tutorialLevel, Cells(players));

    private static List<(Vector2Int Position, bool Moveable)> Cells(List<Player> players) =>
        players.ConvertAll(p => (p.position, p.state == PlayerState.Moveable));

    /// <summary>The shape rule of a level, on each piece's cell and whether it is awake, in board order.</summary>
    internal static bool IsWrongShape(int level, IReadOnlyList<(Vector2Int Position, bool Moveable)> pieces) => level switch
    {
        2 => IsWrongPair(pieces),
        3 => IsWrongGroup(pieces),
        _ => false,
    };

    internal static bool CanMatchToTrueShape(int level, IReadOnlyList<(Vector2Int Position, bool Moveable)> pieces) =>
        level is 2 or 3 && !IsWrongShape(level, pieces);

    // Two pieces side by side in one row can never stand one above the other again.
    private static bool IsWrongPair(IReadOnlyList<(Vector2Int Position, bool Moveable)> pieces)
    {
        if (pieces.Count != 2)
        {
            return true;
        }

        var (a, b) = (pieces[0].Position, pieces[1].Position);
        return Math.Abs(a.X - b.X) == 1 && a.Y == b.Y;
    }

    // Looks from the middle of the fullest column: a plus has neighbours on both sides there, and no group on
    // the way to one has a piece diagonal to it.
    private static bool IsWrongGroup(IReadOnlyList<(Vector2Int Position, bool Moveable)> pieces)
    {
        var moveable = new List<Vector2Int>();
        foreach (var piece in pieces)
        {
            if (piece.Moveable)
            {
                moveable.Add(piece.Position);
            }
        }

        var n = moveable.Count;
        if (n <= 1)
        {
            return false;
        }

        if (n == 2 || (n == 4 && moveable.TrueForAll(p => p.X == moveable[0].X)))
        {
            return true;
        }

        var keyColumn = moveable[0].X;
        var best = 0;
        int minY = int.MaxValue, maxY = int.MinValue;
        foreach (var p in moveable)
        {
            var count = moveable.Count(q => q.X == p.X);
            if (count > best)
            {
                (best, keyColumn) = (count, p.X);
            }

            minY = Math.Min(minY, p.Y);
            maxY = Math.Max(maxY, p.Y);
        }

        var mid = new Vector2Int(keyColumn, (maxY + minY) / 2);
        if (!moveable.Contains(mid))
        {
            // A gap in the middle of the fullest column: no group with one can close into a plus.
            return true;
        }

        bool Has(int dx, int dy) => moveable.Contains(new Vector2Int(mid.X + dx, mid.Y + dy));
        return n == 5
            ? !Has(1, 0) || !Has(-1, 0)
            : Has(1, 1) || Has(-1, 1) || Has(1, -1) || Has(-1, -1);
    }
}
