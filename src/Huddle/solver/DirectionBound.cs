using System.Numerics;
using System.Runtime.CompilerServices;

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

    // The goals one piece may take within a count are kept as bit sets, one per count from 0 to LEVELS - 1 (past
    // that, every goal it can reach at all): for levels of this many goals and cells at most.
    private const int MOST_GOALS = 32;
    private const int LEVELS = 32;
    private const long MAP_WORDS = 1 << 22;

    // Sharing the goals out is a matching over bit sets of pieces: done for this many living pieces; more pieces
    // count each piece's and each goal's own best instead.
    private const int SHARE_PIECES = 32;

    // Moves the common sharing may add at most before it is given up (each step tries more ways).
    private const int JOINT_EXTRA = 3;

    private const int FAR = int.MaxValue / 4;

    private readonly LevelModel level;
    private readonly bool usable;
    private readonly bool everyPieceOnAGoal;
    private readonly uint allGoals;

    // Per colour and cell (its place, colour * cells + cell) and direction (L, R, U, D): the goals within each
    // count that way [(place * 4 + direction) * LEVELS + count], the goals it can reach at all [place], the
    // fewest steps that way to any goal and to a fall [place * 4 + direction].
    private readonly uint[] within = [];
    private readonly uint[] reach = [];
    private readonly int[] nearest = [];
    private readonly int[] falls = [];

    // Scratch: per living piece its place, whether it stands on a trap, the goals it may take and whether it must
    // take one; per goal the pieces that may take it; the matchings; the four counts.
    private readonly int[] placeOf;
    private readonly bool[] onTrap;
    private readonly uint[] goalsOf;
    private readonly uint[] piecesOf;
    private readonly int[] matchedGoal;
    private readonly int[] heldGoal;
    private readonly int[] pieceOf;
    private readonly int[] least = new int[4];

    // Per colour and cell and direction, the steps that way to each goal [(place * 4 + direction) * goals + goal],
    // 255 standing for that many or more, or none.
    private readonly byte[] stepsTo = [];

    // Per living piece of the board being estimated, its number on the board; per piece of the board, the goal a
    // sharing of the last board whose common sharing was found gave it (-1: none), while one is kept.
    private readonly int[] pieceAt;
    private readonly int[] keptGoal;
    private readonly int[] keptCount = new int[4];
    private bool kept;
    private uint freePieces;
    private uint freeGoals;
    private uint openGoals;
    private uint placed;

    public DirectionBound(LevelModel level)
    {
        this.level = level;
        var goals = level.GoalCells.Length;
        var cells = level.CellCount;
        everyPieceOnAGoal = level.GoalCells.Distinct().Count() == goals;
        usable = goals is > 0 and <= MOST_GOALS && (long)4 * cells * 4 * LEVELS <= MAP_WORDS;
        allGoals = goals >= 32 ? uint.MaxValue : (1U << goals) - 1;
        var pieces = Math.Max(1, level.PieceCount);
        placeOf = new int[pieces];
        onTrap = new bool[pieces];
        goalsOf = new uint[pieces];
        matchedGoal = new int[pieces];
        heldGoal = new int[pieces];
        pieceAt = new int[pieces];
        keptGoal = new int[level.PieceCount];
        piecesOf = new uint[Math.Max(1, goals)];
        pieceOf = new int[Math.Max(1, goals)];
        if (!usable)
        {
            return;
        }

        var tables = made.GetValue(level, l => new Lazy<Tables>(() => new Tables(l))).Value;
        within = tables.Within;
        stepsTo = tables.StepsTo;
        reach = tables.Reach;
        nearest = tables.Nearest;
        falls = tables.Falls;
        GridBytes = tables.Bytes;
    }

    // The tables of each level, made once (by whichever thread asks first) and shared read-only by every count of
    // it, on any thread and in any search; each count keeps its own scratch.
    private static readonly ConditionalWeakTable<LevelModel, Lazy<Tables>> made = new();

    /// <summary>Bytes of the level's tables, which every count of the level shares (0 where it does not apply).</summary>
    public long GridBytes { get; }

    /// <summary>At most the moves to the nearest win; <see cref="DEAD"/> when some piece or goal has no way at all; 0 where it does not apply.</summary>
    public int Estimate(BoardState board) => Estimate(board, 0);

    /// <summary>
    /// <see cref="Estimate(BoardState)"/>, or <paramref name="floor"/> where that is higher: a caller that takes the
    /// larger of this and another bound hands that one in, and the common sharing is then only looked for where
    /// it could raise the count above it.
    /// </summary>
    public int Estimate(BoardState board, int floor) => Estimate(board, floor, int.MaxValue, out _);

    /// <summary>
    /// <see cref="Estimate(BoardState, int)"/> for a caller that only needs to know whether it reaches
    /// <paramref name="enough"/>: once the counts so far reach it, the rest is not looked for and
    /// <paramref name="whole"/> is false (the value is then at least <paramref name="enough"/> and at most the
    /// whole count). Below <paramref name="enough"/> it is always the whole count.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Estimate(BoardState board, int floor, int enough, out bool whole)
    {
        whole = true;
        if (!usable || !everyPieceOnAGoal)
        {
            return floor; // a goal named twice lets one piece stand anywhere: the walks say little there
        }

        // The kept sharing's counts bound each direction's count from above (FAR: none to go by).
        var within = kept ? KeptWithin(board) : FAR;
        if (within <= floor)
        {
            return floor;
        }

        var goals = level.GoalCells.Length;
        var cells = level.CellCount;
        var n = 0;
        for (var i = 0; i < board.States.Length; i++)
        {
            if (board.States[i] != PieceColors.DEAD)
            {
                onTrap[n] = level.Objects[board.Cells[i]] == CellObject.Trap;
                pieceAt[n] = i;
                placeOf[n++] = level.Colors[i] * cells + board.Cells[i];
            }
        }

        if (n < goals)
        {
            return DEAD;
        }

        var spare = n > goals;
        var total = 0;
        for (var d = 0; d < 4; d++)
        {
            var count = Least(d, n, spare);
            if (count >= FAR)
            {
                return DEAD;
            }

            least[d] = count;
            total += count;
        }

        if (n > SHARE_PIECES)
        {
            return Math.Max(floor, total);
        }

        // Each direction's count is at least its least count, so the counts still to find add at least those.
        if (total >= enough)
        {
            whole = false;
            return Math.Max(floor, total);
        }

        for (var d = 0; d < 4; d++)
        {
            // Where the kept sharing asks no more steps that way than the least count, that is the count.
            var count = within < FAR && keptCount[d] == least[d] ? least[d] : Direction(d, n, goals, spare, least[d]);
            if (count >= FAR)
            {
                return DEAD;
            }

            total += count - least[d];
            least[d] = count;
            if (total >= enough && d < 3)
            {
                whole = false;
                return Math.Max(floor, total);
            }
        }

        // A sharing within some counts is one within any larger counts, so the fewest moves the common sharing
        // adds are at most those it is asked for from: asked from what the floor already gives, the answer is
        // unchanged wherever it is higher, and only matters where it is.
        var from = Math.Max(0, floor - total);
        if (within - total <= from)
        {
            return total + from; // the kept sharing is a common one within these counts and that many more
        }

        if (from > JOINT_EXTRA)
        {
            return Math.Max(floor, total + JOINT_EXTRA + 1);
        }

        var extra = Together(n, goals, spare, from, enough - total);
        whole = extra < enough - total || extra == JOINT_EXTRA + 1;
        return total + extra;
    }

    // The least count that way: the worst piece's best end, then the count within which every goal has a piece.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Least(int d, int n, bool spare)
    {
        var from = 0;
        for (var p = 0; p < n; p++)
        {
            var at = placeOf[p] * 4 + d;
            var best = !spare ? nearest[at] : onTrap[p] ? 0 : Math.Min(nearest[at], falls[at]);
            if (best >= FAR)
            {
                return FAR;
            }

            from = Math.Max(from, best);
        }

        for (; ; from++)
        {
            var covered = 0U;
            for (var p = 0; p < n; p++)
            {
                covered |= Within(p, d, from);
            }

            if (covered == allGoals)
            {
                return from;
            }

            if (from >= LEVELS)
            {
                return FAR; // some goal no piece can reach
            }
        }
    }

    // The fewest steps that way, from the least count on, within which every goal gets a piece of its own and
    // every other piece falls. A larger count only adds goals a piece may take and frees pieces from falling, so
    // the matchings found at one count still hold at the next and are only carried on.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Direction(int d, int n, int goals, bool spare, int from)
    {
        Forget(n);
        for (var t = from; ; t++)
        {
            var must = 0U;
            for (var p = 0; p < n; p++)
            {
                goalsOf[p] = Within(p, d, t);
                must |= !spare || (!onTrap[p] && falls[placeOf[p] * 4 + d] > t) ? 1U << p : 0;
            }

            if (Share(n, goals, must))
            {
                return t;
            }

            if (t >= LEVELS)
            {
                return FAR; // no sharing at all: the board is lost
            }
        }
    }

    // Any one sharing of the goals (every goal a living piece of its own, every other piece able to fall) bounds
    // the count from above: each direction's count is at most the most steps that way it asks of a piece, and the
    // common sharing then adds at most what those exceed the counts by. Tried with the sharing of the last board
    // whose common sharing was found, which mostly suits its neighbours too: where that is no higher than what
    // the caller has already, the count cannot raise it, and costs a few look-ups instead of its matchings; else
    // its counts (keptCount) settle each direction where they equal the least count, and the common sharing
    // where they add up to no more than the counts found. A sharing that no longer fits the board (a piece fell,
    // a goal is left without one) says nothing (FAR).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int KeptWithin(BoardState board)
    {
        var goals = level.GoalCells.Length;
        var cells = level.CellCount;
        var states = board.States;
        int left = 0, right = 0, up = 0, down = 0;
        var taken = 0U;
        for (var i = 0; i < states.Length; i++)
        {
            var g = keptGoal[i];
            if (states[i] == PieceColors.DEAD)
            {
                if (g >= 0)
                {
                    return FAR;
                }

                continue;
            }

            var place = level.Colors[i] * cells + board.Cells[i];
            if (g >= 0)
            {
                taken |= 1U << g;
                var at = place * 4 * goals + g;
                left = Math.Max(left, stepsTo[at]);
                right = Math.Max(right, stepsTo[at + goals]);
                up = Math.Max(up, stepsTo[at + 2 * goals]);
                down = Math.Max(down, stepsTo[at + 3 * goals]);
            }
            else if (level.Objects[board.Cells[i]] != CellObject.Trap)
            {
                left = Math.Max(left, falls[place * 4]);
                right = Math.Max(right, falls[place * 4 + 1]);
                up = Math.Max(up, falls[place * 4 + 2]);
                down = Math.Max(down, falls[place * 4 + 3]);
            }
        }

        // A count of 255 may stand for more, and a fall may be missing: then the sum says nothing either.
        var most = Math.Max(Math.Max(left, right), Math.Max(up, down));
        if (taken != allGoals || most >= byte.MaxValue)
        {
            return FAR;
        }

        keptCount[0] = left;
        keptCount[1] = right;
        keptCount[2] = up;
        keptCount[3] = down;
        return left + right + up + down;
    }

    // Keeps the sharing of the last common sharing found (matchedGoal, the pieces not in freePieces) for the
    // boards that follow.
    private void Keep(int n)
    {
        Array.Fill(keptGoal, -1);
        for (var p = 0; p < n; p++)
        {
            keptGoal[pieceAt[p]] = (freePieces >> p & 1) == 0 ? matchedGoal[p] : -1;
        }

        kept = true;
    }

    // The four counts above may each share the goals out in a way of their own, but a winning line gives every
    // piece one end: the moves a sharing common to all four directions adds, looked for a few moves deep.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    // Once the sharings within fewer than enough more moves are all tried, enough is all the caller needs to hear.
    private int Together(int n, int goals, bool spare, int tried, int enough)
    {
        for (var extra = tried; extra <= JOINT_EXTRA; extra++)
        {
            if (extra >= enough)
            {
                return extra;
            }

            for (var l = 0; l <= extra; l++)
            {
                for (var r = 0; l + r <= extra; r++)
                {
                    for (var u = 0; l + r + u <= extra; u++)
                    {
                        if (SharedWithin(n, goals, spare, least[0] + l, least[1] + r, least[2] + u, least[3] + extra - l - r - u))
                        {
                            Keep(n);
                            return extra;
                        }
                    }
                }
            }
        }

        return JOINT_EXTRA + 1;
    }

    // Whether one sharing keeps every piece within the four counts: its goal's steps each way, or its fall's.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool SharedWithin(int n, int goals, bool spare, int left, int right, int up, int down)
    {
        var must = 0U;
        for (var p = 0; p < n; p++)
        {
            goalsOf[p] = Within(p, 0, left) & Within(p, 1, right) & Within(p, 2, up) & Within(p, 3, down);
            var at = placeOf[p] * 4;
            if (!spare || (!onTrap[p] && (falls[at] > left || falls[at + 1] > right || falls[at + 2] > up || falls[at + 3] > down)))
            {
                must |= 1U << p;
            }
        }

        return CanShare(n, goals, must);
    }

    // The goals piece p can reach within t steps that way (past the kept counts, every goal it can reach).
    private uint Within(int p, int d, int t) =>
        t >= LEVELS ? reach[placeOf[p]] : within[(placeOf[p] * 4 + d) * LEVELS + t];

    // A matching of every goal to a piece it may take (goalsOf), and one of every piece that cannot fall in time
    // (must) to such a goal: then one matching does both, and the pieces it leaves over fall in time.
    private bool CanShare(int n, int goals, uint must)
    {
        Forget(n);
        return Share(n, goals, must);
    }

    // Starts the matchings afresh: every piece and every goal free.
    private void Forget(int n)
    {
        freePieces = n >= 32 ? uint.MaxValue : (1U << n) - 1;
        openGoals = allGoals;
        freeGoals = allGoals;
        placed = 0;
    }

    // CanShare carried on from the matchings so far, which must still be matchings of these goalsOf: most
    // goals find a free piece at once, only the rest look for a way round.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Share(int n, int goals, uint must)
    {
        var covered = 0U;
        for (var p = 0; p < n; p++)
        {
            var free = goalsOf[p];
            if (free == 0 && (must >> p & 1) != 0)
            {
                return false; // a piece that must take a goal has none
            }

            covered |= free;
        }

        if (covered != allGoals)
        {
            return false; // a goal no piece may take
        }

        // Each free piece first takes a goal still open if it may, which mostly leaves none open; only the goals
        // left look for a way round, over the pieces that may take each.
        for (var free = freePieces; free != 0 && openGoals != 0; free &= free - 1)
        {
            var p = BitOperations.TrailingZeroCount(free);
            var open = goalsOf[p] & openGoals;
            if (open != 0)
            {
                var g = BitOperations.TrailingZeroCount(open);
                matchedGoal[p] = g;
                freePieces &= ~(1U << p);
                openGoals &= ~(1U << g);
            }
        }

        if (openGoals != 0)
        {
            Array.Clear(piecesOf, 0, goals);
            for (var p = 0; p < n; p++)
            {
                for (var free = goalsOf[p]; free != 0; free &= free - 1)
                {
                    piecesOf[BitOperations.TrailingZeroCount(free)] |= 1U << p;
                }
            }
        }

        for (var waiting = openGoals; waiting != 0; waiting &= waiting - 1)
        {
            var seen = 0U;
            var g = BitOperations.TrailingZeroCount(waiting);
            if (!TakeGoal(g, ref seen))
            {
                return false;
            }

            openGoals &= ~(1U << g);
        }

        if (n == goals)
        {
            return true;
        }

        // A piece that need no longer take a goal gives its goal back: held, it could keep one from a piece that must.
        for (var done = placed & ~must; done != 0; done &= done - 1)
        {
            freeGoals |= 1U << heldGoal[BitOperations.TrailingZeroCount(done)];
        }

        placed &= must;
        for (var waiting = must & ~placed; waiting != 0; waiting &= waiting - 1)
        {
            var seen = 0U;
            var p = BitOperations.TrailingZeroCount(waiting);
            if (!PlacePiece(p, ref seen))
            {
                return false;
            }

            placed |= 1U << p;
        }

        return true;
    }

    // Kuhn's augmenting paths over the bit sets: matchedGoal[p] is the goal piece p holds (freePieces: none),
    // pieceOf[g] the piece goal g holds (freeGoals: none). A free neighbour ends the path at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TakeGoal(int g, ref uint seen)
    {
        var next = piecesOf[g] & ~seen;
        var free = next & freePieces;
        if (free != 0)
        {
            var p = BitOperations.TrailingZeroCount(free);
            freePieces &= ~(1U << p);
            matchedGoal[p] = g;
            return true;
        }

        for (; next != 0; next = piecesOf[g] & ~seen)
        {
            var p = BitOperations.TrailingZeroCount(next);
            seen |= 1U << p;
            if (TakeGoal(matchedGoal[p], ref seen))
            {
                matchedGoal[p] = g;
                return true;
            }
        }

        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool PlacePiece(int p, ref uint seen)
    {
        var next = goalsOf[p] & ~seen;
        var free = next & freeGoals;
        if (free != 0)
        {
            var g = BitOperations.TrailingZeroCount(free);
            freeGoals &= ~(1U << g);
            pieceOf[g] = p;
            heldGoal[p] = g;
            return true;
        }

        for (; next != 0; next = goalsOf[p] & ~seen)
        {
            var g = BitOperations.TrailingZeroCount(next);
            seen |= 1U << g;
            if (PlacePiece(pieceOf[g], ref seen))
            {
                pieceOf[g] = p;
                heldGoal[p] = g;
                return true;
            }
        }

        return false;
    }

    // Per cell, the fewest steps in direction d on a walk from the cell to one of the given cells, walked
    // backwards in rounds of equal count: a step into a cell needs the cell to admit the colour, the cell a piece
    // sets off from need not (a level may put it there), and a walk ends in a black hole unless that is its end.
    private static int[] Walk(LevelModel level, IReadOnlyList<int> ends, byte color, int d)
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

    /// <summary>
    /// A level's tables of the count by direction: the goals within each count, the goals reached at all, and the
    /// steps each way. Never written after they are made, so any number of threads read them at once.
    /// </summary>
    private sealed class Tables
    {
        public Tables(LevelModel level)
        {
            var goals = level.GoalCells.Length;
            var cells = level.CellCount;
            Within = new uint[4 * cells * 4 * LEVELS];
            StepsTo = new byte[4 * cells * 4 * goals];
            Array.Fill(StepsTo, byte.MaxValue);
            Reach = new uint[4 * cells];
            Nearest = new int[4 * cells * 4];
            Falls = new int[4 * cells * 4];
            Array.Fill(Nearest, FAR);
            var holes = Enumerable.Range(0, cells)
                .Where(c => level.Objects[c] is CellObject.BlackHole or CellObject.Trap)
                .ToArray();
            for (var color = PieceColors.RED; color <= PieceColors.YELLOW; color++)
            {
                for (var d = 0; d < 4; d++)
                {
                    var fall = Walk(level, holes, color, d);
                    for (var cell = 0; cell < cells; cell++)
                    {
                        Falls[(color * cells + cell) * 4 + d] = fall[cell];
                    }

                    for (var g = 0; g < goals; g++)
                    {
                        var walk = Walk(level, [level.GoalCells[g]], color, d);
                        for (var cell = 0; cell < cells; cell++)
                        {
                            var place = color * cells + cell;
                            var steps = walk[cell];
                            if (steps >= FAR)
                            {
                                continue;
                            }

                            Reach[place] |= 1U << g;
                            StepsTo[(place * 4 + d) * goals + g] = (byte)Math.Min(steps, byte.MaxValue);
                            Nearest[place * 4 + d] = Math.Min(Nearest[place * 4 + d], steps);
                            for (var t = steps; t < LEVELS; t++)
                            {
                                Within[(place * 4 + d) * LEVELS + t] |= 1U << g;
                            }
                        }
                    }
                }
            }

            Bytes = sizeof(uint) * ((long)Within.Length + Reach.Length) + sizeof(int) * ((long)Nearest.Length + Falls.Length) + StepsTo.Length;
        }

        public uint[] Within { get; }

        public byte[] StepsTo { get; }

        public uint[] Reach { get; }

        public int[] Nearest { get; }

        public int[] Falls { get; }

        /// <summary>Bytes of all the tables' cells.</summary>
        public long Bytes { get; }
    }
}
