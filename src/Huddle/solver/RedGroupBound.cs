using System.Numerics;
using System.Runtime.CompilerServices;

namespace Huddle.Solver;

/// <summary>
/// A lower bound on the moves a board still needs, from the awake red pieces alone. Awake reds move all together
/// or not at all, so while they live they keep their places relative to each other: the group moves as one
/// shape. A win leaves every living red of the group on a goal, and the group may lose at most as many pieces as
/// the board has to spare (living pieces beyond the goals). Per shape, a table gives the fewest moves of the shape
/// from every place to such an end, in a looser game where nothing else stands on the board: a move shifts the
/// shape one cell unless the floor stops one of its living reds, a red that enters a black hole dies, one that
/// enters a trap may die or not, and no piece stands in the way.
/// <para>
/// Admissible: in the real game the group's reds move one cell together or stay, a red that moves onto a wall or
/// a floor that refuses red is held and with it the whole group, and whatever else holds them (a piece ahead, a
/// red held elsewhere) only adds moves in which the shape stays. A black hole kills whoever enters, a trap kills
/// or spares, so every line of the real game is a line of the looser game, ending where it says. Reds woken
/// later join the group and only add to what must fit, and a piece lost outside the group leaves fewer to spare:
/// neither lowers the count, and a move lowers it by at most one, so it is consistent as well. A shape that can
/// reach no end proves the board lost. Levels without the red rule, or where a goal is named twice (one piece may
/// then stand off the goals), get 0.
/// </para>
/// </summary>
public sealed class RedGroupBound
{
    /// <summary>No board that can still be won has this bound.</summary>
    public const int DEAD = DistanceEstimate.DEAD;

    // Shapes of this many reds at most, on tables of this many entries at most (a byte each; some 10,000 on a
    // 9 x 9 level with four reds, made in a millisecond or two); beyond that the bound is 0.
    private const int MOST_REDS = 6;
    private const int MOST_ENTRIES = 1 << 17;

    // The bytes of the tables kept per estimate; past them, new shapes get 0.
    private const int MOST_BYTES = 1 << 22;

    // One table entry: the moves, with no way to an end as the largest value.
    private const byte NO_WAY = byte.MaxValue;

    private static readonly int[] stepX = [1, -1, 0, 0];
    private static readonly int[] stepY = [0, 0, -1, 1];

    private readonly LevelModel level;
    private readonly bool usable;
    private readonly bool[] goalCell;

    // The shapes met so far in any search of the level: per shape its key (offsets of its reds from the first and
    // the deaths it may afford) and its table over the places of the first red and which of its reds still live
    // (null: past the bytes kept). Made by whichever thread meets the shape first, under the lock, and shared
    // read-only; each estimate keeps the shapes it has met in a list of its own, so that a board takes no lock.
    private static readonly ConditionalWeakTable<LevelModel, Shapes> made = new();
    private readonly Shapes shared;
    private readonly List<(ulong Low, ulong High)> keys = new();
    private readonly List<byte[]?> tables = new();
    private int last = -1;

    // Scratch: the awake reds of the board being estimated, by cell.
    private readonly int[] reds;

    public RedGroupBound(LevelModel level)
    {
        this.level = level;
        goalCell = new bool[level.CellCount];
        foreach (var goal in level.GoalCells)
        {
            goalCell[goal] = true;
        }

        usable = !level.WithoutRedRule && level.GoalCells.Length > 0
            && level.GoalCells.Distinct().Count() == level.GoalCells.Length && level.Width < 64 && level.Height < 64;
        reds = new int[Math.Max(1, level.PieceCount)];
        shared = made.GetValue(level, _ => new Shapes());
    }

    /// <summary>Bytes of the level's tables made so far, which every estimate of the level shares.</summary>
    public long TableBytes => Volatile.Read(ref shared.Bytes);

    /// <summary>At most the moves to the nearest win; <see cref="DEAD"/> when the awake reds can reach no end; 0 where it does not apply.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Estimate(BoardState board)
    {
        if (!usable)
        {
            return 0;
        }

        var states = board.States;
        var living = 0;
        var k = 0;
        for (var i = 0; i < states.Length; i++)
        {
            if (states[i] == PieceColors.DEAD)
            {
                continue;
            }

            living++;
            if (states[i] == PieceColors.MOVEABLE && level.Colors[i] == PieceColors.RED)
            {
                if (k == MOST_REDS)
                {
                    return 0;
                }

                // Kept in order of cell, so that a shape has one key however its reds are numbered.
                var cell = board.Cells[i];
                var at = k++;
                for (; at > 0 && reds[at - 1] > cell; at--)
                {
                    reds[at] = reds[at - 1];
                }

                reds[at] = cell;
            }
        }

        var spare = living - level.GoalCells.Length;
        if (spare < 0)
        {
            return DEAD; // fewer living pieces than goals
        }

        if (k == 0)
        {
            return 0;
        }

        var width = level.Width;
        var x0 = reds[0] % width;
        var y0 = reds[0] / width;
        // Offsets within (-64, 64) each way: seven bits each, after the three of the deaths. Four reds' offsets
        // fill the low word up to the count of reds in its top bits; a sixth red's goes into the high word.
        var key = (ulong)Math.Min(spare, k);
        var high = 0UL;
        for (var r = 1; r < k; r++)
        {
            var offset = (ulong)((reds[r] % width - x0 + 64) | (reds[r] / width - y0 + 64) << 7);
            if (r < HIGH_RED)
            {
                key |= offset << (3 + 14 * (r - 1));
            }
            else
            {
                high = offset;
            }
        }

        key |= (ulong)k << 61;
        var table = TableOf((key, high), k);
        if (table is null)
        {
            return 0;
        }

        var moves = table[Index(x0, y0, (1 << k) - 1, k)];
        return moves == NO_WAY ? DEAD : moves;
    }

    // The red of a shape whose offset has no room left in the low word of its key.
    private const int HIGH_RED = 5;

    private byte[]? TableOf((ulong Low, ulong High) key, int k)
    {
        if (last >= 0 && keys[last] == key)
        {
            return tables[last];
        }

        last = keys.IndexOf(key);
        if (last >= 0)
        {
            return tables[last];
        }

        byte[]? table;
        lock (shared)
        {
            if (!shared.Tables.TryGetValue(key, out table))
            {
                var entries = (long)9 * level.CellCount << k;
                if (entries <= MOST_ENTRIES && shared.Bytes + entries <= MOST_BYTES)
                {
                    table = Build(key, k);
                    Volatile.Write(ref shared.Bytes, shared.Bytes + entries);
                }

                shared.Tables.Add(key, table);
            }
        }

        keys.Add(key);
        tables.Add(table);
        last = keys.Count - 1;
        return table;
    }

    // The first red's place is kept within three level sizes each way, so that it may leave the level once it
    // has fallen while the rest of the shape lives on.
    private int Index(int x, int y, int alive, int k) =>
        ((y + level.Height) * 3 * level.Width + x + level.Width << k) + alive;

    // The fewest moves from every place of the shape and set of living reds to an end (every living red on a
    // goal, no more deaths than may be afforded), relaxed until nothing changes: each round settles at least the
    // places one move further out, and the moves are few.
    private byte[] Build((ulong Low, ulong High) key, int k)
    {
        var offsetX = new int[k];
        var offsetY = new int[k];
        for (var r = 1; r < k; r++)
        {
            var packed = (int)((r < HIGH_RED ? key.Low >> (3 + 14 * (r - 1)) : key.High) & 0x3FFF);
            offsetX[r] = (packed & 0x7F) - 64;
            offsetY[r] = (packed >> 7) - 64;
        }

        var affordable = (int)(key.Low & 7);
        var width = level.Width;
        var height = level.Height;
        var table = new byte[9 * level.CellCount << k];
        Array.Fill(table, NO_WAY);
        for (var y = -height; y < 2 * height; y++)
        {
            for (var x = -width; x < 2 * width; x++)
            {
                for (var alive = 1; alive < 1 << k; alive++)
                {
                    var end = k - BitOperations.PopCount((uint)alive) <= affordable;
                    for (var r = 0; r < k && end; r++)
                    {
                        end = (alive >> r & 1) == 0 || CellAt(x + offsetX[r], y + offsetY[r]) is var cell && cell >= 0 && goalCell[cell];
                    }

                    if (end)
                    {
                        table[Index(x, y, alive, k)] = 0;
                    }
                }
            }
        }

        // Rounds scan the places forwards and backwards in turn, so that distances spread both ways in a round.
        for (var (changed, round) = (true, 0); changed; round++)
        {
            changed = false;
            for (var row = 0; row < 3 * height; row++)
            {
                var y = round % 2 == 0 ? row - height : 2 * height - 1 - row;
                for (var column = 0; column < 3 * width; column++)
                {
                    var x = round % 2 == 0 ? column - width : 2 * width - 1 - column;
                    for (var alive = 1; alive < 1 << k; alive++)
                    {
                        var at = Index(x, y, alive, k);
                        var best = (int)table[at];
                        for (var d = 0; d < 4 && best > 1; d++)
                        {
                            best = Math.Min(best, Step(table, offsetX, offsetY, affordable, x, y, alive, d));
                        }

                        if (best < table[at])
                        {
                            table[at] = (byte)best;
                            changed = true;
                        }
                    }
                }
            }
        }

        return table;
    }

    // One more than the fewest moves after the shape takes one step in direction d (NO_WAY: it cannot, or
    // every way on is lost). Reds entering a trap may each fall or not: every choice is tried.
    private int Step(byte[] table, int[] offsetX, int[] offsetY, int affordable, int x, int y, int alive, int d)
    {
        var k = offsetX.Length;
        int fall = 0, mayFall = 0;
        for (var r = 0; r < k; r++)
        {
            if ((alive >> r & 1) == 0)
            {
                continue;
            }

            var cell = CellAt(x + offsetX[r] + stepX[d], y + offsetY[r] + stepY[d]);
            if (cell < 0 || (level.Admit[cell] & 1 << PieceColors.RED) == 0)
            {
                return NO_WAY; // the floor holds this red, and with it the whole group: the shape stays
            }

            fall |= level.Objects[cell] == CellObject.BlackHole ? 1 << r : 0;
            mayFall |= level.Objects[cell] == CellObject.Trap ? 1 << r : 0;
        }

        // While a red of the shape lives inside the level, the first red's place stays within the table.
        var (nx, ny) = (x + stepX[d], y + stepY[d]);
        var inside = nx >= -level.Width && nx < 2 * level.Width && ny >= -level.Height && ny < 2 * level.Height;
        var best = (int)NO_WAY;
        for (var falls = mayFall; ; falls = (falls - 1) & mayFall)
        {
            var left = alive & ~fall & ~falls;
            if (k - BitOperations.PopCount((uint)left) <= affordable)
            {
                // With every red of the group fallen, nothing of it is left to place.
                var moves = left == 0 ? 0 : inside ? table[Index(nx, ny, left, k)] : NO_WAY;
                best = moves == NO_WAY ? best : Math.Min(best, Math.Min(moves + 1, NO_WAY - 1));
            }

            if (falls == 0)
            {
                return best;
            }
        }
    }

    private int CellAt(int x, int y) => x < 0 || y < 0 || x >= level.Width || y >= level.Height ? -1 : y * level.Width + x;

    // The tables of one level, shared by every estimate of it.
    private sealed class Shapes
    {
        public readonly Dictionary<(ulong Low, ulong High), byte[]?> Tables = new();
        public long Bytes;
    }
}
