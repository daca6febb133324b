using System.Runtime.CompilerServices;

namespace Huddle.Solver;

/// <summary>
/// The game's one lower bound on the moves a board still needs, from walking distances on the empty level: a move
/// takes each piece at most one cell, every living piece must end on a goal (or, while there are pieces to spare,
/// in a hole), every goal needs some living piece, a sleeper walks only once an awake piece has walked up beside
/// it (not from inside a black hole), and on a board of few pieces the goals are shared out among the pieces in
/// the best way. A board where one of those distances does not exist can never be won. It is admissible (never
/// above the true number), which is what keeps the guided search's answers shortest; it is not always consistent.
/// The level's walking bound is this bound at its start.
/// </summary>
public sealed class DistanceEstimate
{
    /// <summary>No board that can still be won has this estimate.</summary>
    public const int DEAD = int.MaxValue;

    // Per-goal distance maps cost a grid per goal and colour: kept for levels of modest size only.
    private const long GOAL_MAP_CELLS = 1 << 20;

    // Each goal's nearest piece costs goals times pieces per board: kept for this many goals at most.
    private const int EACH_GOAL_MOST = 32;

    private const int FAR = int.MaxValue / 4;

    // Boards of this many living pieces at most are put in order by insertion; more are sorted.
    private const int FEW = 32;

    // Sleepers' wake-up delays cost pieces squared per board: worked out on boards of this many pieces at most.
    private const int WAKE_PIECES = 32;

    // Walking distances between every two cells, per colour, for levels of this many cells at most (a few MB);
    // larger levels count sleepers' wake-ups in rows plus columns.
    private const long BETWEEN_CELLS = 1 << 20;

    // Sharing the goals out among the pieces is a matching per board: done on boards of this many living pieces.
    private const int ASSIGN_PIECES = 10;

    // The falls are counted hole by hole on levels of this many black holes and traps at most.
    private const int KILLERS_MOST = 8;

    private readonly LevelModel level;
    private readonly bool[] goalCell;

    // The count by direction, the pairs' tables and the red group's, made on the first call of Bound: the
    // exhaustive searches never ask for them.
    private DirectionBound? directions;
    private PairBound? pairs;
    private RedGroupBound? reds;

    // A win needs as many living pieces as goals named and each goal covered, so every living piece ends on a goal
    // only when no cell is named a goal twice; otherwise one piece covers two names and another may stand anywhere.
    private readonly bool everyPieceOnAGoal;

    // Per living piece of the board being estimated: moves to a goal, and to a hole when there are pieces to spare.
    private readonly int[] onGoalIn;
    private readonly int[] inHoleIn;
    // Ranked's scratch: the smallest or largest values seen so far, in order.
    private readonly int[] rankKept = new int[FEW];
    private readonly bool[] redIn;

    // Per colour (1 to 3) and cell: walking distance to the nearest goal, and to the nearest hole or trap.
    private readonly int[][] toGoal;
    private readonly int[][] toEnd;

    // Per goal, colour and cell: walking distance to that goal; null on a level too large to keep them.
    private readonly int[][][]? toEachGoal;

    // The same distances as a piece standing there meets them, worked out once per level so that a board costs
    // one look-up a piece: per place (colour * cells + cell) the walk to the nearest goal and the fall (through
    // a trap's own fall when it stands on one), and per goal and place the walk to that goal [goal * places + place].
    private readonly int[] goalFrom;
    private readonly int[] fallFrom;
    private readonly int[]? eachGoalFrom;

    // The black holes and traps one by one: their cells, and per place and hole the walk onto the hole's cell
    // [place * holes + hole]; null on a level of none or more than KILLERS_MOST.
    private readonly int[] killers;
    private readonly int[]? killerFrom;

    // Scratch of the falls hole by hole: per hole its few quickest arrivals in order [hole * spare + i], then its
    // falls' soonest turns; how many of those are taken; per cell the last board that put a piece there (a stack
    // shows as a repeat). The last walking estimate's living pieces, pieces to spare and FallsCeiling.
    private readonly int[] quickest;
    private readonly int[] fallsTaken = new int[KILLERS_MOST];
    private readonly int[] lastOn;
    private int boardsSeen;
    private int lastLiving;
    private int lastSpare;
    private int fallsCeiling;

    // Per living piece of the board being estimated: its place and its wait to wake.
    private readonly int[] placeIn;
    private readonly int[] waitIn;

    // Per colour, from cell a to cell b at [a * cells + b]: walking distance; null on a large level.
    private readonly int[][]? between;

    // Per colour and cell: the fewest moves for a piece standing on that trap to fall (step off and back on, or
    // into a hole beside it).
    private readonly int[][] trapFall;

    // Scratch of the goal sharing: costs, falls and the matching.
    private readonly int[] pieceOf;
    private readonly int[] matchedGoal;
    private readonly int[] livingAt;
    private readonly bool[] seen;
    private readonly int[] cost;
    private readonly int[] fallCost;
    private readonly List<int> thresholds = new();

    // Scratch of the sleepers' waits: per piece its wait, its group of touching sleepers, the group's wait and
    // whether it is settled.
    private readonly int[] wakeDelay;
    private readonly int[] wakeGroup;
    private readonly int[] wakeGroupDelay;
    private readonly bool[] wakeDone;

    // The walking grids of each level, made once (by whichever thread asks first) and shared read-only by every
    // estimate of it, on any thread and in any search; each estimate keeps its own scratch.
    private static readonly ConditionalWeakTable<LevelModel, Lazy<Grids>> made = new();

    public DistanceEstimate(LevelModel level)
    {
        this.level = level;
        var grids = made.GetValue(level, l => new Lazy<Grids>(() => new Grids(l))).Value;
        goalCell = grids.GoalCell;
        everyPieceOnAGoal = grids.EveryPieceOnAGoal;
        toGoal = grids.ToGoal;
        toEnd = grids.ToEnd;
        trapFall = grids.TrapFall;
        between = grids.Between;
        toEachGoal = grids.ToEachGoal;
        goalFrom = grids.GoalFrom;
        fallFrom = grids.FallFrom;
        eachGoalFrom = grids.EachGoalFrom;
        killers = grids.Killers;
        killerFrom = grids.KillerFrom;
        walkingBytes = grids.Bytes;
        quickest = new int[killerFrom is null ? 0 : killers.Length * level.PieceCount];
        lastOn = new int[killerFrom is null ? 0 : level.CellCount];

        onGoalIn = new int[level.PieceCount];
        wakeDelay = new int[level.PieceCount];
        wakeGroup = new int[level.PieceCount];
        wakeGroupDelay = new int[level.PieceCount];
        wakeDone = new bool[level.PieceCount];
        inHoleIn = new int[level.PieceCount];
        redIn = new bool[level.PieceCount];
        var goalCount = level.GoalCells.Length;
        pieceOf = new int[Math.Max(goalCount, 1)];
        matchedGoal = new int[ASSIGN_PIECES];
        livingAt = new int[ASSIGN_PIECES];
        seen = new bool[Math.Max(goalCount, ASSIGN_PIECES)];
        cost = new int[ASSIGN_PIECES * Math.Max(goalCount, 1)];
        fallCost = new int[ASSIGN_PIECES];
        placeIn = new int[level.PieceCount];
        waitIn = new int[level.PieceCount];
    }

    /// <summary>
    /// Bytes of the level's grids and tables this estimate reads, which every estimate of the level shares (a search
    /// holds them once, whatever its threads): the walking grids, and once <see cref="Bound(BoardState)"/> has been
    /// asked, the count by direction's, the pairs' and the red group's tables (the red group's grow as shapes are met).
    /// </summary>
    public long GridBytes => walkingBytes + (pairs?.TableBytes ?? 0) + (directions?.GridBytes ?? 0) + (reds?.TableBytes ?? 0);

    private readonly long walkingBytes;

    /// <summary>
    /// The bound the guided search goes by: the highest of this walking bound, the count by direction
    /// (<see cref="DirectionBound"/>), the moves of every two pieces together (<see cref="PairBound"/>) and the
    /// moves of the awake reds as one group (<see cref="RedGroupBound"/>) and the falls of the pieces to spare, one
    /// a move through each hole (<see cref="HoleByHole"/>); <see cref="DEAD"/> when any proves the board lost.
    /// Admissible like each; the walking figure of a level stays
    /// <see cref="Estimate"/> alone.
    /// </summary>
    public int Bound(BoardState board) => Bound(board, 0, NOTHING_KNOWN, int.MaxValue, out _);

    /// <summary>Parts of <see cref="Bound(BoardState)"/> worked out so far, in the order they are worked out.</summary>
    public const int NOTHING_KNOWN = 0;

    /// <summary>The pairs' tables and the red group's are worked out: the value known is the higher.</summary>
    public const int PAIRS_KNOWN = 1;

    /// <summary>Those and the walking bound are worked out: the value known is the highest.</summary>
    public const int WALK_KNOWN = 2;

    /// <summary>Some of the count by direction is worked out too: the value known is at most the count.</summary>
    public const int COUNT_BEGUN = 3;

    /// <summary>The whole bound is known.</summary>
    public const int ALL_KNOWN = 4;

    /// <summary>
    /// <see cref="Bound(BoardState)"/>, worked out only as far as a caller needs: once the parts worked out reach
    /// <paramref name="enough"/> the rest is left out, and <paramref name="parts"/> says how far it got (the value
    /// is then at least <paramref name="enough"/> and at most the whole bound: admissible all the same). Below
    /// <paramref name="enough"/> the value is the whole bound. Carried on from a value worked out before with
    /// <paramref name="done"/> parts (<paramref name="known"/>, what that call returned), it does not work those
    /// parts out again. A board is <see cref="DEAD"/> only when the parts worked out show it lost.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Bound(BoardState board, int known, int done, int enough, out int parts)
    {
        parts = ALL_KNOWN;
        var floor = known;
        if (done < PAIRS_KNOWN)
        {
            // The pairs' tables first: one look-up a pair, they cost little and often reach what is asked.
            var paired = (pairs ??= new PairBound(level)).Estimate(board);
            if (paired == DEAD)
            {
                return DEAD;
            }

            // The red group's table likewise costs one look-up.
            var grouped = (reds ??= new RedGroupBound(level)).Estimate(board);
            if (grouped == DEAD)
            {
                return DEAD;
            }

            floor = Math.Max(floor, Math.Max(paired, grouped));
            if (floor >= enough)
            {
                parts = PAIRS_KNOWN;
                return floor;
            }
        }

        if (done < WALK_KNOWN)
        {
            var walking = Estimate(board, share: false);
            if (walking == DEAD)
            {
                return DEAD;
            }

            floor = Math.Max(floor, walking);

            // The falls hole by hole go with the walking bound (they read its pieces), where they could raise it.
            if (fallsCeiling > floor)
            {
                var falls = HoleByHole(lastLiving, lastSpare, board);
                if (falls == DEAD)
                {
                    return DEAD;
                }

                floor = Math.Max(floor, falls);
            }

            if (floor >= enough)
            {
                parts = WALK_KNOWN;
                return floor;
            }
        }

        // The count by direction costs the most: told the highest of the others, it skips what could not raise it.
        // Carried on, it is told the value known, which is at most the count.
        var counted = (directions ??= new DirectionBound(level)).Estimate(board, floor, enough, out var whole);
        if (counted == DEAD)
        {
            return DEAD;
        }

        parts = whole ? ALL_KNOWN : COUNT_BEGUN;
        return Math.Max(floor, counted);
    }

    /// <summary>At most the number of moves to the nearest win; <see cref="DEAD"/> when the board can never be won.</summary>
    public int Estimate(BoardState board) => Estimate(board, share: true);

    /// <summary>
    /// The falls hole by hole alone (see <see cref="HoleByHole"/>): at most the moves to the nearest win; 0 where
    /// it does not apply (no piece to spare, no holes or too many, two pieces on one cell).
    /// </summary>
    internal int FallsHoleByHole(BoardState board)
    {
        var goals = level.GoalCells.Length;
        var living = board.States.Count(s => s != PieceColors.DEAD);
        if (killerFrom is null || goals == 0 || living <= goals)
        {
            return 0;
        }

        var wake = WakeDelays(board);
        var n = 0;
        for (var i = 0; i < board.States.Length; i++)
        {
            if (board.States[i] != PieceColors.DEAD)
            {
                placeIn[n] = level.Colors[i] * level.CellCount + board.Cells[i];
                waitIn[n++] = wake[i];
            }
        }

        return HoleByHole(n, living - goals, board);
    }

    // With share false the goals are not shared out among the pieces: the count by direction does that, for less.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Estimate(BoardState board, bool share)
    {
        var goals = level.GoalCells.Length;
        var living = 0;
        foreach (var s in board.States)
        {
            living += s != PieceColors.DEAD ? 1 : 0;
        }

        if (goals == 0 || living < goals)
        {
            return DEAD;
        }

        var spare = living > goals;
        fallsCeiling = 0;
        var wake = WakeDelays(board);
        var bound = 0;
        var n = 0;
        for (var i = 0; i < board.States.Length; i++)
        {
            if (board.States[i] == PieceColors.DEAD)
            {
                continue;
            }

            var color = level.Colors[i];
            var place = color * level.CellCount + board.Cells[i];
            var toWin = goalFrom[place];
            // A piece standing on a trap falls only by stepping off it and back on (or into a hole beside it).
            var toDie = !spare ? FAR : fallFrom[place];
            toWin = toWin == 0 || toWin >= FAR ? toWin : toWin + wake[i];
            toDie = toDie == 0 || toDie >= FAR ? toDie : toDie + wake[i];
            placeIn[n] = place;
            waitIn[n] = wake[i];
            onGoalIn[n] = toWin;
            redIn[n] = board.States[i] == PieceColors.MOVEABLE && color == PieceColors.RED;
            if (n < ASSIGN_PIECES)
            {
                fallCost[n] = toDie;
                livingAt[n] = i;
            }

            inHoleIn[n++] = toDie;
            if (everyPieceOnAGoal)
            {
                var d = Math.Min(toWin, toDie);
                if (d >= FAR)
                {
                    return DEAD;
                }

                bound = Math.Max(bound, d);
            }
        }

        if (spare)
        {
            var dying = Dying(n, living - goals, board);
            if (dying == DEAD)
            {
                return DEAD;
            }

            bound = Math.Max(bound, dying);
        }

        if (!spare && everyPieceOnAGoal)
        {
            var reds = RedShift(board);
            if (reds == DEAD)
            {
                return DEAD;
            }

            bound = Math.Max(bound, reds);
        }

        if (eachGoalFrom is null)
        {
            return bound >= FAR ? DEAD : bound;
        }

        var places = 4 * level.CellCount;
        for (var at = 0; at < eachGoalFrom.Length; at += places)
        {
            var nearest = FAR;
            for (var p = 0; p < n; p++)
            {
                var d = eachGoalFrom[at + placeIn[p]];
                nearest = Math.Min(nearest, d == 0 ? 0 : d + waitIn[p]);
            }

            if (nearest >= FAR)
            {
                return DEAD;
            }

            bound = Math.Max(bound, nearest);
        }

        if (share && everyPieceOnAGoal && n <= ASSIGN_PIECES && bound < FAR)
        {
            bound = Shared(board, n, wake, bound);
        }

        return bound >= FAR ? DEAD : bound;
    }

    /// <summary>
    /// Whether the board is lost by the quick tests alone (no goals, fewer living pieces than goals, a goal no
    /// living piece can walk to, a piece that can reach neither a goal nor a hole, a red group that fits on the
    /// goals nowhere): the exhaustive searches skip such boards. Safe to call from several threads at once.
    /// </summary>
    public bool IsLost(BoardState board)
    {
        var goals = level.GoalCells.Length;
        var living = 0;
        foreach (var s in board.States)
        {
            living += s != PieceColors.DEAD ? 1 : 0;
        }

        if (goals == 0 || living < goals)
        {
            return true;
        }

        var spare = living > goals;
        if (everyPieceOnAGoal)
        {
            for (var i = 0; i < board.States.Length; i++)
            {
                if (board.States[i] != PieceColors.DEAD)
                {
                    var color = level.Colors[i];
                    var cell = board.Cells[i];
                    if (At(toGoal[color], color, cell) >= FAR
                        && (!spare || (level.Objects[cell] == CellObject.Trap ? trapFall[color][cell] : At(toEnd[color], color, cell)) >= FAR))
                    {
                        return true;
                    }
                }
            }

            if (!spare && RedShift(board) == DEAD)
            {
                return true;
            }
        }

        if (toEachGoal is not null)
        {
            foreach (var maps in toEachGoal)
            {
                var reached = false;
                for (var i = 0; i < board.States.Length && !reached; i++)
                {
                    reached = board.States[i] != PieceColors.DEAD && At(maps[level.Colors[i]], level.Colors[i], board.Cells[i]) < FAR;
                }

                if (!reached)
                {
                    return true;
                }
            }
        }

        return false;
    }

    // The goals shared out among the living pieces in the best way: the fewest moves T within which every goal
    // gets a piece of its own and every piece left over can fall. Tried from the bound found so far upwards, so
    // a board where the sharing adds nothing costs one matching.
    private int Shared(BoardState board, int n, int[] wake, int from)
    {
        var maps = toEachGoal!;
        var goals = maps.Length;
        thresholds.Clear();
        for (var p = 0; p < n; p++)
        {
            var i = livingAt[p];
            var color = level.Colors[i];
            for (var g = 0; g < goals; g++)
            {
                var d = At(maps[g][color], color, board.Cells[i]);
                var c = d == 0 ? 0 : d >= FAR || wake[i] >= FAR ? FAR : d + wake[i];
                cost[p * goals + g] = c;
                if (c > from && c < FAR)
                {
                    thresholds.Add(c);
                }
            }

            if (fallCost[p] > from && fallCost[p] < FAR)
            {
                thresholds.Add(fallCost[p]);
            }
        }

        if (CanShare(n, goals, from))
        {
            return from;
        }

        thresholds.Sort();
        foreach (var t in thresholds)
        {
            if (CanShare(n, goals, t))
            {
                return t;
            }
        }

        return DEAD;
    }

    // A matching of every goal to a piece within t moves, and one of every piece that cannot fall within t to a
    // goal within t: then one matching does both, and the pieces it leaves over fall in time.
    private bool CanShare(int n, int goals, int t)
    {
        Array.Fill(matchedGoal, -1, 0, n);
        for (var g = 0; g < goals; g++)
        {
            Array.Clear(seen);
            if (!TakeGoal(g, n, goals, t))
            {
                return false;
            }
        }

        Array.Fill(pieceOf, -1, 0, goals);
        for (var p = 0; p < n; p++)
        {
            if (fallCost[p] > t)
            {
                Array.Clear(seen);
                if (!PlacePiece(p, goals, t))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // pieceOf[g] is the piece matched to goal g; matchedGoal[p] the goal matched to piece p.
    private bool TakeGoal(int g, int n, int goals, int t)
    {
        for (var p = 0; p < n; p++)
        {
            if (cost[p * goals + g] <= t && !seen[p])
            {
                seen[p] = true;
                if (matchedGoal[p] < 0 || TakeGoal(matchedGoal[p], n, goals, t))
                {
                    matchedGoal[p] = g;
                    return true;
                }
            }
        }

        return false;
    }

    private bool PlacePiece(int p, int goals, int t)
    {
        for (var g = 0; g < goals; g++)
        {
            if (cost[p * goals + g] <= t && !seen[g])
            {
                seen[g] = true;
                if (pieceOf[g] < 0 || PlacePiece(pieceOf[g], goals, t))
                {
                    pieceOf[g] = p;
                    return true;
                }
            }
        }

        return false;
    }

    // The falls hole by hole, for the pieces to spare: each must fall, that is step into a black hole or an open
    // trap. Per hole h and living piece p, x is the moves until p may stand on h's cell (its walk there after its
    // wait to wake; a piece standing there already is there once awake), and its arrival is x, or x + 2 for a
    // piece standing on the cell already, which must step off and back on to fall there.
    //
    // A move takes every piece one cell the same way, and a step into a cell where a living piece stands is
    // barred, so the pieces that step into h in one move all stood on the one cell behind it: at most one a move,
    // while no two living pieces share a cell (only a level's text stacks pieces, and no step does; a stacked
    // board is left out). Let the j falls through h come at moves t(1) < ... < t(j). The first i of them are i
    // different pieces, each falling no sooner than its arrival, so t(i) >= a(i), the i-th smallest arrival of
    // all the pieces, and t(j) >= t(i) + j - i. A trap still closed kills only once a piece has stepped off it,
    // which comes no sooner than that piece's x + 1 (a step onto a closed trap lives; the piece right behind the
    // one stepping off falls in that same move), so there also t(1) >= m + 1, m the least x of all the pieces,
    // and t(j) >= m + j. The j-th fall through h thus comes no sooner than
    //     F(h, j) = max(m + j for a closed trap, the most of a(i) + j - i over i <= j),
    // which grows with j. If the k pieces to spare fall k(h) through each hole h, the last fall comes at some
    // move T >= F(h, k(h)) >= F(h, j) for every j <= k(h): k of the values F(h, j) are at most T, so T, and the
    // moves still needed, are at least the k-th smallest of them all. (Counting every piece in every hole's
    // arrivals only lowers it.) DEAD where fewer than k falls can come at all.
    //
    // It is never above f + k, f the k-th smallest of the pieces' falls by the walk to their nearest hole alone:
    // send each of those k pieces to its nearest hole, c(h) of them to h; there a(c(h)) <= f and m <= f, so
    // F(h, j) <= f + j <= f + k for each j <= c(h), k values in all. Bound asks for it only where that ceiling is
    // above the rest, so leaving it out elsewhere never lowers the bound.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int HoleByHole(int n, int spare, BoardState board)
    {
        if (Stacked(board))
        {
            return 0;
        }

        var holes = killers.Length;
        var from = killerFrom!;
        var kept = quickest;
        for (var h = 0; h < holes; h++)
        {
            var at = h * spare;
            var m = 0;
            var least = FAR;
            for (var p = 0; p < n; p++)
            {
                var d = from[placeIn[p] * holes + h];
                var x = Math.Min(FAR, d + waitIn[p]);
                least = Math.Min(least, x);
                var arrival = d == 0 ? x + 2 : x;
                int i;
                if (m < spare)
                {
                    i = m++;
                }
                else if (arrival < kept[at + spare - 1])
                {
                    i = spare - 1;
                }
                else
                {
                    continue;
                }

                for (; i > 0 && kept[at + i - 1] > arrival; i--)
                {
                    kept[at + i] = kept[at + i - 1];
                }

                kept[at + i] = arrival;
            }

            // most: the highest of a(i) - i over i <= j, and m for a trap still closed, so that F(h, j) = most + j.
            var cell = killers[h];
            var most = level.Objects[cell] == CellObject.Trap && !board.TrapOpen[level.TrapIndex[cell]] ? least : -FAR;
            for (var j = 1; j <= spare; j++)
            {
                most = Math.Max(most, (j <= m ? kept[at + j - 1] : FAR) - j);
                kept[at + j - 1] = Math.Min(FAR, most + j);
            }

            fallsTaken[h] = 0;
        }

        // The k-th smallest of all the F(h, j): each hole's rise with j, so they are merged from the front.
        var last = 0;
        for (var f = 0; f < spare; f++)
        {
            var next = -1;
            for (var h = 0; h < holes; h++)
            {
                if (fallsTaken[h] < spare && (next < 0 || kept[h * spare + fallsTaken[h]] < kept[next * spare + fallsTaken[next]]))
                {
                    next = h;
                }
            }

            last = kept[next * spare + fallsTaken[next]++];
        }

        return last >= FAR ? DEAD : last;
    }

    // Whether two living pieces share a cell. A board's pieces are marked on their cells, each board with a
    // number of its own, so nothing needs clearing between boards.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Stacked(BoardState board)
    {
        if (++boardsSeen == int.MaxValue)
        {
            Array.Clear(lastOn);
            boardsSeen = 1;
        }

        for (var i = 0; i < board.States.Length; i++)
        {
            if (board.States[i] != PieceColors.DEAD)
            {
                var cell = board.Cells[i];
                if (lastOn[cell] == boardsSeen)
                {
                    return true;
                }

                lastOn[cell] = boardsSeen;
            }
        }

        return false;
    }

    // A win leaves exactly as many living pieces as goals, so the pieces to spare must all fall into holes, and
    // while every living piece ends on a goal the rest must reach goals. With one to spare the choice of who falls
    // is tried in full; with more, the spare-th quickest fall and the (spare + 1)-th slowest walk bound it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Dying(int n, int spare, BoardState board)
    {
        var canFall = 0;
        for (var i = 0; i < n; i++)
        {
            canFall += inHoleIn[i] < FAR ? 1 : 0;
        }

        if (canFall < spare)
        {
            return DEAD;
        }

        if (spare == 1 && everyPieceOnAGoal)
        {
            int first = -1, second = -1;
            for (var i = 0; i < n; i++)
            {
                if (first < 0 || onGoalIn[i] > onGoalIn[first])
                {
                    second = first;
                    first = i;
                }
                else if (second < 0 || onGoalIn[i] > onGoalIn[second])
                {
                    second = i;
                }
            }

            // When the one to fall is not an awake red, every awake red ends on a goal: the red group's shift counts.
            var reds = -1;
            var best = FAR;
            for (var j = 0; j < n; j++)
            {
                var others = j == first ? (second < 0 ? 0 : onGoalIn[second]) : onGoalIn[first];
                var value = Math.Max(inHoleIn[j], others);
                if (!redIn[j] && value < best)
                {
                    reds = reds < 0 ? RedShift(board) : reds;
                    value = reds == DEAD ? FAR : Math.Max(value, reds);
                }

                best = Math.Min(best, value);
            }

            return best >= FAR ? DEAD : best;
        }

        var fall = Ranked(inHoleIn, n, spare - 1);
        if (killerFrom is not null)
        {
            (fallsCeiling, lastLiving, lastSpare) = (fall + spare, n, spare);
        }

        if (!everyPieceOnAGoal)
        {
            return fall;
        }

        return Math.Max(fall, n - 1 - spare >= 0 ? Ranked(onGoalIn, n, n - 1 - spare) : 0);
    }

    // The k-th smallest (from 0) of the first n values. For a board's few pieces only the k + 1 smallest (or,
    // nearer the top, the n - k largest) are kept in order as the values go by, which costs less than sorting
    // them all; a crowd is sorted, in place.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Ranked(int[] values, int n, int k)
    {
        if (n > FEW)
        {
            Array.Sort(values, 0, n);
            return values[k];
        }

        var kept = rankKept;
        var low = k < n - k;
        var keep = low ? k + 1 : n - k;
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var value = values[i];
            int at;
            if (m < keep)
            {
                at = m++;
            }
            else if (low ? value < kept[keep - 1] : value > kept[keep - 1])
            {
                at = keep - 1;
            }
            else
            {
                continue;
            }

            for (; at > 0 && (low ? kept[at - 1] > value : kept[at - 1] < value); at--)
            {
                kept[at] = kept[at - 1];
            }

            kept[at] = value;
        }

        return kept[keep - 1];
    }

    // Awake red pieces move all together or not at all, so while they live they keep their places relative to
    // each other. With no piece to spare they must all end on goals: the whole red group is shifted onto goals,
    // and each move shifts it by at most one cell. The fewest moves are at least the shortest such shift.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int RedShift(BoardState board)
    {
        if (level.WithoutRedRule)
        {
            return 0; // reds move one by one on a level made without the red rule
        }

        var first = -1;
        var best = FAR;
        var others = 0;
        for (var i = 0; i < board.States.Length; i++)
        {
            if (board.States[i] == PieceColors.MOVEABLE && level.Colors[i] == PieceColors.RED)
            {
                if (first < 0)
                {
                    first = i;
                }
                else
                {
                    others++;
                }
            }
        }

        if (others == 0)
        {
            return 0;
        }

        var column = level.ColumnOf(board.Cells[first]);
        var row = level.RowOf(board.Cells[first]);
        foreach (var goal in level.GoalCells)
        {
            var dx = level.ColumnOf(goal) - column;
            var dy = level.RowOf(goal) - row;
            var fits = true;
            for (var i = first + 1; i < board.States.Length && fits; i++)
            {
                if (board.States[i] == PieceColors.MOVEABLE && level.Colors[i] == PieceColors.RED)
                {
                    var x = level.ColumnOf(board.Cells[i]) + dx;
                    var y = level.RowOf(board.Cells[i]) + dy;
                    fits = x >= 0 && x < level.Width && y >= 0 && y < level.Height && goalCell[y * level.Width + x];
                }
            }

            if (fits)
            {
                best = Math.Min(best, Math.Abs(dx) + Math.Abs(dy));
            }
        }

        return best >= FAR ? DEAD : best;
    }

    // Per piece, moves before it can take its first step: none for an awake piece; for a sleeper, until a piece
    // that is awake by then stands beside it or beside a sleeper it touches (wake-ups run on through touching
    // sleepers in one turn). A move takes a piece one cell, so a piece k cells away (in rows plus columns) needs
    // k - 1 moves from the moment it is awake.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int[] WakeDelays(BoardState board)
    {
        var n = board.States.Length;
        var delay = wakeDelay;
        Array.Clear(delay);
        if (n > WAKE_PIECES)
        {
            return delay; // no delays is still a lower bound, and a crowded board would pay for them on every board
        }

        var group = wakeGroup;
        var anyAsleep = false;
        for (var i = 0; i < n; i++)
        {
            group[i] = i;
            anyAsleep |= board.States[i] == PieceColors.SLEEPING;
        }

        if (!anyAsleep)
        {
            return delay;
        }

        if (between is not null)
        {
            return WalkedWakeDelays(board, delay);
        }

        // Sleepers that touch form one group: the first of them names it.
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < i; j++)
            {
                if (board.States[i] == PieceColors.SLEEPING && board.States[j] == PieceColors.SLEEPING
                    && Apart(board.Cells[i], board.Cells[j]) == 1)
                {
                    var from = group[i];
                    var to = group[j];
                    for (var k = 0; k < n; k++)
                    {
                        group[k] = group[k] == from ? to : group[k];
                    }
                }
            }
        }

        var groupDelay = wakeGroupDelay;
        Array.Fill(groupDelay, FAR);
        for (var i = 0; i < n; i++)
        {
            if (board.States[i] != PieceColors.SLEEPING)
            {
                continue;
            }

            for (var j = 0; j < n; j++)
            {
                if (board.States[j] == PieceColors.MOVEABLE)
                {
                    groupDelay[group[i]] = Math.Min(groupDelay[group[i]], Math.Max(0, Apart(board.Cells[i], board.Cells[j]) - 1));
                }
            }
        }

        // A group may also be woken by a piece of another group once that one is awake: it needs the other's wait
        // and then its own walk. Sleepers never move, so the waits settle within one round per group.
        for (var changed = true; changed;)
        {
            changed = false;
            for (var i = 0; i < n; i++)
            {
                for (var k = 0; k < n; k++)
                {
                    if (group[i] == group[k] || board.States[i] != PieceColors.SLEEPING || board.States[k] != PieceColors.SLEEPING
                        || groupDelay[group[k]] >= FAR)
                    {
                        continue;
                    }

                    var through = groupDelay[group[k]] + Math.Max(0, Apart(board.Cells[i], board.Cells[k]) - 1);
                    if (through < groupDelay[group[i]])
                    {
                        groupDelay[group[i]] = through;
                        changed = true;
                    }
                }
            }
        }

        for (var i = 0; i < n; i++)
        {
            // With no awake piece left a sleeper never moves; its walking distance alone still bounds the board.
            delay[i] = board.States[i] == PieceColors.SLEEPING && groupDelay[group[i]] < FAR ? groupDelay[group[i]] : 0;
        }

        return delay;
    }

    // Wake-ups by walking distance: the earliest move after which some piece awake by then stands beside the
    // sleeper, on a side that is not a black hole (a piece that walks in there dies and wakes no one). Sleepers
    // never move, so the pieces are settled nearest first. A sleeper no one can reach never wakes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int[] WalkedWakeDelays(BoardState board, int[] delay)
    {
        var n = board.States.Length;
        var done = wakeDone;
        for (var i = 0; i < n; i++)
        {
            delay[i] = board.States[i] == PieceColors.SLEEPING ? FAR : 0;
            done[i] = board.States[i] == PieceColors.DEAD;
        }

        while (true)
        {
            var next = -1;
            for (var i = 0; i < n; i++)
            {
                if (!done[i] && delay[i] < FAR && (next < 0 || delay[i] < delay[next]))
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                return delay;
            }

            done[next] = true;
            var color = level.Colors[next];
            var from = board.Cells[next];
            for (var s = 0; s < n; s++)
            {
                if (done[s] || board.States[s] != PieceColors.SLEEPING)
                {
                    continue;
                }

                var cell = board.Cells[s];
                foreach (var side in (ReadOnlySpan<int>)[cell - 1, cell + 1, cell - level.Width, cell + level.Width])
                {
                    if (side >= 0 && side < level.CellCount && (side == from || level.Objects[side] != CellObject.BlackHole))
                    {
                        var walk = Between(color, from, side);
                        if (walk < FAR && delay[next] + walk < delay[s])
                        {
                            delay[s] = delay[next] + walk;
                        }
                    }
                }
            }
        }
    }

    // Moves for a piece of the colour from one cell to another; it may stand where its colour may not enter.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Between(byte color, int from, int to)
    {
        var all = between![color];
        var cells = level.CellCount;
        if (all[to * cells + from] < FAR || from == to || (level.Admit[from] & 1 << color) != 0)
        {
            return all[to * cells + from];
        }

        var best = FAR;
        foreach (var step in (ReadOnlySpan<int>)[from + 1, from - 1, from + level.Width, from - level.Width])
        {
            if (step >= 0 && step < cells && all[to * cells + step] < FAR)
            {
                best = Math.Min(best, all[to * cells + step] + 1);
            }
        }

        return best;
    }

    // Per trap cell: 1 when a hole or another trap lies beside it, else 2 (step off, which opens it, and back).
    private static int[] TrapFalls(LevelModel level, byte color)
    {
        var falls = new int[level.CellCount];
        Array.Fill(falls, FAR);
        for (var cell = 0; cell < level.CellCount; cell++)
        {
            if (level.Objects[cell] != CellObject.Trap)
            {
                continue;
            }

            falls[cell] = 2;
            foreach (var side in (ReadOnlySpan<int>)[cell - 1, cell + 1, cell - level.Width, cell + level.Width])
            {
                if (side >= 0 && side < level.CellCount && (level.Admit[side] & 1 << color) != 0
                    && level.Objects[side] is CellObject.BlackHole or CellObject.Trap)
                {
                    falls[cell] = 1;
                }
            }
        }

        return falls;
    }

    private int Apart(int a, int b) =>
        Math.Abs(level.ColumnOf(a) - level.ColumnOf(b)) + Math.Abs(level.RowOf(a) - level.RowOf(b));

    // A piece may stand where its colour may not enter (a level can put it there): it can still step off.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int At(int[] map, byte color, int cell) => At(level, map, color, cell);

    private static int At(LevelModel level, int[] map, byte color, int cell)
    {
        if (map[cell] < FAR || (level.Admit[cell] & 1 << color) != 0)
        {
            return map[cell];
        }

        var best = FAR;
        foreach (var to in (ReadOnlySpan<int>)[cell + 1, cell - 1, cell + level.Width, cell - level.Width])
        {
            if (to >= 0 && to < level.CellCount && map[to] < FAR)
            {
                best = Math.Min(best, map[to] + 1);
            }
        }

        return best;
    }

    // Breadth-first walking distances to the given cells, walked backwards: a step into a cell needs the cell to
    // admit the colour, the cell a piece sets off from need not (a level may put it there).
    private static int[] Walk(LevelModel level, IReadOnlyList<int> from, byte color)
    {
        var distance = new int[level.CellCount];
        Array.Fill(distance, FAR);
        var queue = new Queue<int>();
        foreach (var cell in from)
        {
            // A goal or hole the colour may not enter still counts for a piece that stands on it already.
            if (distance[cell] != 0)
            {
                distance[cell] = 0;
                queue.Enqueue(cell);
            }
        }

        Span<int> steps = [1, -1, level.Width, -level.Width];
        while (queue.TryDequeue(out var cell))
        {
            // No piece of the colour steps into this cell, and one that walks into a black hole goes no further.
            if ((level.Admit[cell] & 1 << color) == 0 || (distance[cell] != 0 && level.Objects[cell] == CellObject.BlackHole))
            {
                continue;
            }

            foreach (var step in steps)
            {
                var to = cell + step;
                if (to >= 0 && to < level.CellCount && distance[to] == FAR)
                {
                    distance[to] = distance[cell] + 1;
                    queue.Enqueue(to);
                }
            }
        }

        return distance;
    }

    /// <summary>
    /// A level's walking grids: the distances every estimate of the level reads, worked out once. Never written
    /// after they are made, so any number of threads read them at once.
    /// </summary>
    private sealed class Grids
    {
        public Grids(LevelModel level)
        {
            GoalCell = new bool[level.CellCount];
            foreach (var goal in level.GoalCells)
            {
                GoalCell[goal] = true;
            }

            EveryPieceOnAGoal = level.GoalCells.Distinct().Count() == level.GoalCells.Length;
            var holes = Enumerable.Range(0, level.CellCount)
                .Where(c => level.Objects[c] is CellObject.BlackHole or CellObject.Trap)
                .ToArray();
            for (var color = PieceColors.RED; color <= PieceColors.YELLOW; color++)
            {
                ToGoal[color] = Walk(level, level.GoalCells, color);
                ToEnd[color] = Walk(level, holes, color);
                TrapFall[color] = level.TrapCount > 0 ? TrapFalls(level, color) : [];
            }

            if ((long)level.CellCount * level.CellCount * 3 <= BETWEEN_CELLS)
            {
                Between = new int[4][];
                for (var color = PieceColors.RED; color <= PieceColors.YELLOW; color++)
                {
                    var all = Between[color] = new int[level.CellCount * level.CellCount];
                    for (var cell = 0; cell < level.CellCount; cell++)
                    {
                        Walk(level, [cell], color).CopyTo(all, cell * level.CellCount);
                    }
                }
            }

            if (level.GoalCells.Length <= EACH_GOAL_MOST && (long)level.GoalCells.Length * 3 * level.CellCount <= GOAL_MAP_CELLS)
            {
                ToEachGoal = level.GoalCells
                    .Select(goal => Enumerable.Range(0, 4).Select(c => c == 0 ? [] : Walk(level, [goal], (byte)c)).ToArray())
                    .ToArray();
            }

            var places = 4 * level.CellCount;
            Killers = holes;
            if (holes.Length is > 0 and <= KILLERS_MOST)
            {
                KillerFrom = new int[holes.Length * places];
                for (var h = 0; h < holes.Length; h++)
                {
                    for (var color = PieceColors.RED; color <= PieceColors.YELLOW; color++)
                    {
                        var walk = Walk(level, [holes[h]], color);
                        for (var cell = 0; cell < level.CellCount; cell++)
                        {
                            KillerFrom[(color * level.CellCount + cell) * holes.Length + h] = At(level, walk, color, cell);
                        }
                    }
                }
            }

            GoalFrom = new int[places];
            FallFrom = new int[places];
            EachGoalFrom = ToEachGoal is null ? null : new int[ToEachGoal.Length * places];
            for (var color = PieceColors.RED; color <= PieceColors.YELLOW; color++)
            {
                for (var cell = 0; cell < level.CellCount; cell++)
                {
                    var place = color * level.CellCount + cell;
                    GoalFrom[place] = At(level, ToGoal[color], color, cell);
                    FallFrom[place] = level.Objects[cell] == CellObject.Trap ? TrapFall[color][cell] : At(level, ToEnd[color], color, cell);
                    for (var g = 0; EachGoalFrom is not null && g < ToEachGoal!.Length; g++)
                    {
                        EachGoalFrom[g * places + place] = At(level, ToEachGoal[g][color], color, cell);
                    }
                }
            }

            Bytes = GoalCell.Length + Ints(ToGoal) + Ints(ToEnd) + Ints(TrapFall) + Ints(Between)
                + (ToEachGoal?.Sum(Ints) ?? 0) + 4L * (GoalFrom.Length + FallFrom.Length + (EachGoalFrom?.Length ?? 0) + (KillerFrom?.Length ?? 0));
        }

        public bool[] GoalCell { get; }

        public bool EveryPieceOnAGoal { get; }

        public int[][] ToGoal { get; } = new int[4][];

        public int[][] ToEnd { get; } = new int[4][];

        public int[][] TrapFall { get; } = new int[4][];

        public int[][]? Between { get; }

        public int[][][]? ToEachGoal { get; }

        public int[] GoalFrom { get; }

        public int[] FallFrom { get; }

        public int[]? EachGoalFrom { get; }

        /// <summary>The cells of the black holes and traps.</summary>
        public int[] Killers { get; }

        /// <summary>Per place and hole, the walk onto the hole's cell; null without holes or past <see cref="KILLERS_MOST"/>.</summary>
        public int[]? KillerFrom { get; }

        /// <summary>Bytes of all the grids' cells.</summary>
        public long Bytes { get; }

        private static long Ints(int[]?[]? grids) => 4L * (grids?.Sum(g => (long)(g?.Length ?? 0)) ?? 0);
    }
}
