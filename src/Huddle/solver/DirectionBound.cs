using System.Numerics;

namespace Huddle.Solver;

/// <summary>
/// A lower bound on the moves a board still needs, counted by direction. A move goes one way and takes every
/// piece at most one cell that way, so the moves to the left are at least the most steps left that any one
/// piece's way to its end needs (an end is the goal it is given, or a hole while there are pieces to spare),
/// and the same holds for right, up and down: the four counts add up. Two pieces that must go opposite ways
/// cost the sum of their walks, not the longer one. The goals are shared out among the pieces in the way that
/// costs least (every goal a piece of its own, every piece left over able to fall): first for each direction
/// alone, then, a few moves further, one sharing for all four, since a winning line gives each piece one end.
/// <para>
/// Admissible: for the sharing a winning line ends with, each direction's count is at most the moves it makes
/// that way. Consistent: a move lowers its own direction's steps for each piece by at most one and the other
/// directions' not at all, a piece that falls had at most that one step left to its fall, and a wake-up changes
/// no walk; so the bound drops by at most one a move.
/// </para>
/// </summary>
public sealed class DirectionBound
{
    /// <summary>No board that can still be won has this bound.</summary>
    public const int DEAD = DistanceEstimate.DEAD;

    // The maps cost goals times colours times directions grids: kept for levels of modest size only.
    private const long MAP_CELLS = 1 << 21;

    // Each goal's maps and the sharing cost goals times pieces per board: done for this many goals at most.
    private const int MOST_GOALS = 32;

    // Sharing the goals out among the pieces is a matching per direction and board: done for this many living
    // pieces; more pieces count each piece's and each goal's own best instead.
    private const int SHARE_PIECES = 32;

    // Moves the common sharing may add at most before it is given up (each step tries more ways).
    private const int JOINT_EXTRA = 3;

    private const int FAR = int.MaxValue / 4;

    private readonly LevelModel level;
    private readonly bool usable;
    private readonly bool everyPieceOnAGoal;

    // Per colour and cell, a block of the fewest steps each way (L, R, U, D) on a walk to each goal in turn and
    // then to the nearest hole or trap: [((colour * cells + cell) * (goals + 1) + goal) * 4 + direction].
    private readonly int[] walks = [];
    private readonly int block;

    // Scratch: per living piece its block, and per direction each goal's pieces and each piece's goals within
    // the count being tried (bit sets), and the matchings.
    private readonly int[] blockOf;
    private readonly bool[] onTrap;
    private readonly int[] fall;
    private readonly uint[] piecesOf;
    private readonly ulong[] goalsOf;
    private readonly int[] matchedGoal;
    private readonly int[] pieceOf;
    private readonly int[] least = new int[4];

    public DirectionBound(LevelModel level)
    {
        this.level = level;
        var goals = level.GoalCells.Length;
        everyPieceOnAGoal = level.GoalCells.Distinct().Count() == goals;
        block = (goals + 1) * 4;
        usable = goals is > 0 and <= MOST_GOALS && (long)block * 4 * level.CellCount <= MAP_CELLS;
        var pieces = Math.Max(1, level.PieceCount);
        blockOf = new int[pieces];
        onTrap = new bool[pieces];
        fall = new int[pieces];
        goalsOf = new ulong[pieces];
        matchedGoal = new int[pieces];
        piecesOf = new uint[Math.Max(1, goals)];
        pieceOf = new int[Math.Max(1, goals)];
        if (!usable)
        {
            return;
        }

        var cells = level.CellCount;
        walks = new int[4 * cells * block];
        var holes = Enumerable.Range(0, cells)
            .Where(c => level.Objects[c] is CellObject.BlackHole or CellObject.Trap)
            .ToArray();
        for (var color = PieceColors.RED; color <= PieceColors.YELLOW; color++)
        {
            for (var end = 0; end <= goals; end++)
            {
                for (var d = 0; d < 4; d++)
                {
                    var walk = Walk(end < goals ? [level.GoalCells[end]] : holes, color, d);
                    for (var cell = 0; cell < cells; cell++)
                    {
                        walks[((color * cells + cell) * (goals + 1) + end) * 4 + d] = walk[cell];
                    }
                }
            }
        }
    }

    /// <summary>At most the moves to the nearest win; <see cref="DEAD"/> when some piece or goal has no way at all; 0 where it does not apply.</summary>
    public int Estimate(BoardState board)
    {
        if (!usable || !everyPieceOnAGoal)
        {
            return 0; // a goal named twice lets one piece stand anywhere: the walks say little there
        }

        var goals = level.GoalCells.Length;
        var cells = level.CellCount;
        var n = 0;
        for (var i = 0; i < board.States.Length; i++)
        {
            if (board.States[i] != PieceColors.DEAD)
            {
                onTrap[n] = level.Objects[board.Cells[i]] == CellObject.Trap;
                blockOf[n++] = (level.Colors[i] * cells + board.Cells[i]) * block;
            }
        }

        if (n < goals)
        {
            return DEAD;
        }

        var total = 0;
        for (var d = 0; d < 4; d++)
        {
            var count = Direction(d, n, goals, n > goals);
            if (count >= FAR)
            {
                return DEAD;
            }

            least[d] = count;
            total += count;
        }

        return n > SHARE_PIECES ? total : total + Together(n, goals, n > goals);
    }

    // The four counts above may each share the goals out in a way of their own, but a winning line gives every
    // piece one end: the moves a sharing common to all four directions adds, looked for a few moves deep.
    private int Together(int n, int goals, bool spare)
    {
        for (var extra = 0; extra <= JOINT_EXTRA; extra++)
        {
            for (var l = 0; l <= extra; l++)
            {
                for (var r = 0; l + r <= extra; r++)
                {
                    for (var u = 0; l + r + u <= extra; u++)
                    {
                        if (SharedWithin(n, goals, spare, least[0] + l, least[1] + r, least[2] + u, least[3] + extra - l - r - u))
                        {
                            return extra;
                        }
                    }
                }
            }
        }

        return JOINT_EXTRA + 1;
    }

    // Whether one sharing keeps every piece within the four counts: its goal's steps each way, or its fall's.
    private bool SharedWithin(int n, int goals, bool spare, int left, int right, int up, int down)
    {
        var must = 0U;
        for (var p = 0; p < n; p++)
        {
            var at = blockOf[p];
            var mask = 0UL;
            for (var g = 0; g < goals; g++)
            {
                var w = at + g * 4;
                if (walks[w] <= left && walks[w + 1] <= right && walks[w + 2] <= up && walks[w + 3] <= down)
                {
                    mask |= 1UL << g;
                }
            }

            goalsOf[p] = mask;
            var f = at + goals * 4;
            if (!spare || (!onTrap[p] && (walks[f] > left || walks[f + 1] > right || walks[f + 2] > up || walks[f + 3] > down)))
            {
                must |= 1U << p;
            }
        }

        return CanShare(n, goals, must);
    }

    // The fewest steps that way within which every goal gets a piece of its own and every other piece falls.
    private int Direction(int d, int n, int goals, bool spare)
    {
        // The least it can be: the worst piece's best end and the worst goal's best piece.
        var from = 0;
        for (var p = 0; p < n; p++)
        {
            var at = blockOf[p] + d;
            // A piece on a trap falls by stepping off and back: which way is not known, so it costs nothing here.
            var f = !spare ? FAR : onTrap[p] ? 0 : walks[at + goals * 4];
            fall[p] = f;
            var best = f;
            for (var g = 0; g < goals; g++)
            {
                best = Math.Min(best, walks[at + g * 4]);
            }

            if (best >= FAR)
            {
                return FAR;
            }

            from = Math.Max(from, best);
        }

        for (var g = 0; g < goals; g++)
        {
            var best = FAR;
            for (var p = 0; p < n; p++)
            {
                best = Math.Min(best, walks[blockOf[p] + d + g * 4]);
            }

            if (best >= FAR)
            {
                return FAR;
            }

            from = Math.Max(from, best);
        }

        if (n > SHARE_PIECES)
        {
            return from;
        }

        // Tried from the least upwards, each time at the next count some piece's way takes.
        for (var t = from; t < FAR;)
        {
            var next = FAR;
            for (var p = 0; p < n; p++)
            {
                var at = blockOf[p] + d;
                var mask = 0UL;
                for (var g = 0; g < goals; g++)
                {
                    var c = walks[at + g * 4];
                    if (c <= t)
                    {
                        mask |= 1UL << g;
                    }
                    else
                    {
                        next = Math.Min(next, c);
                    }
                }

                goalsOf[p] = mask;
                if (fall[p] > t)
                {
                    next = Math.Min(next, fall[p]);
                }
            }

            var must = 0U;
            for (var p = 0; p < n; p++)
            {
                must |= fall[p] > t ? 1U << p : 0;
            }

            if (CanShare(n, goals, must))
            {
                return t;
            }

            t = next;
        }

        return FAR;
    }

    // A matching of every goal to a piece it may take (goalsOf), and one of every piece that cannot fall in time
    // (must) to such a goal: then one matching does both, and the pieces it leaves over fall in time.
    private bool CanShare(int n, int goals, uint must)
    {
        for (var g = 0; g < goals; g++)
        {
            var mask = 0U;
            for (var p = 0; p < n; p++)
            {
                mask |= (uint)(goalsOf[p] >> g & 1) << p;
            }

            piecesOf[g] = mask;
        }

        Array.Fill(matchedGoal, -1, 0, n);
        for (var g = 0; g < goals; g++)
        {
            var seen = 0U;
            if (!TakeGoal(g, ref seen))
            {
                return false;
            }
        }

        if (n == goals)
        {
            return true;
        }

        Array.Fill(pieceOf, -1, 0, goals);
        for (var p = 0; p < n; p++)
        {
            if ((must >> p & 1) != 0)
            {
                var seen = 0UL;
                if (!PlacePiece(p, ref seen))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Kuhn's augmenting paths over the bit sets: matchedGoal[p] is the goal piece p holds, pieceOf[g] the piece
    // goal g holds.
    private bool TakeGoal(int g, ref uint seen)
    {
        for (var free = piecesOf[g] & ~seen; free != 0; free = piecesOf[g] & ~seen)
        {
            var p = BitOperations.TrailingZeroCount(free);
            seen |= 1U << p;
            if (matchedGoal[p] < 0 || TakeGoal(matchedGoal[p], ref seen))
            {
                matchedGoal[p] = g;
                return true;
            }
        }

        return false;
    }

    private bool PlacePiece(int p, ref ulong seen)
    {
        for (var free = goalsOf[p] & ~seen; free != 0; free = goalsOf[p] & ~seen)
        {
            var g = BitOperations.TrailingZeroCount(free);
            seen |= 1UL << g;
            if (pieceOf[g] < 0 || PlacePiece(pieceOf[g], ref seen))
            {
                pieceOf[g] = p;
                return true;
            }
        }

        return false;
    }

    // Per cell, the fewest steps in direction d on a walk from the cell to one of the given cells, walked
    // backwards in rounds of equal count: a step into a cell needs the cell to admit the colour, the cell a piece
    // sets off from need not (a level may put it there), and a walk ends in a black hole unless that is its end.
    private int[] Walk(IReadOnlyList<int> ends, byte color, int d)
    {
        var distance = new int[level.CellCount];
        Array.Fill(distance, FAR);
        var isEnd = new bool[level.CellCount];
        var round = new Queue<int>();
        var later = new Queue<int>();
        foreach (var cell in ends)
        {
            distance[cell] = 0;
            isEnd[cell] = true;
            round.Enqueue(cell);
        }

        for (var count = 0; round.Count > 0; count++)
        {
            while (round.TryDequeue(out var cell))
            {
                if (distance[cell] != count || (level.Admit[cell] & 1 << color) == 0
                    || (level.Objects[cell] == CellObject.BlackHole && !isEnd[cell]))
                {
                    continue;
                }

                for (var s = 0; s < 4; s++)
                {
                    // A piece on cell - step reaches this cell by a step in direction s (L, R, U, D).
                    var from = cell - (s switch { 0 => -1, 1 => 1, 2 => -level.Width, _ => level.Width });
                    if (from < 0 || from >= level.CellCount)
                    {
                        continue;
                    }

                    var through = count + (s == d ? 1 : 0);
                    if (through < distance[from])
                    {
                        distance[from] = through;
                        (s == d ? later : round).Enqueue(from);
                    }
                }
            }

            (round, later) = (later, round);
        }

        return distance;
    }
}
