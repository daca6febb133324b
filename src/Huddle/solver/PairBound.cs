using System.Runtime.CompilerServices;

namespace Huddle.Solver;

/// <summary>
/// A lower bound on the moves a board still needs, from every two pieces together. Each pair of colours gets a
/// table, made once per level: the fewest moves for two pieces of those colours, from any two places, until both
/// stand on goals (or, while there are pieces to spare, one or both have fallen), in a looser game where the
/// other pieces are not seen. The two pieces move as the rules move them: a step onto a wall or a foreign floor
/// is refused, one stops behind the other, a yellow piece does not follow into a cell left this turn, two awake
/// reds go together or not at all, holes kill. Where the game would stop a piece by the pieces not seen, the
/// looser game lets it stop wherever they could: behind a line of at most as many unseen pieces as there are,
/// standing where their colours may stand, that ends at a wall or floor they may not enter, at a sleeper's
/// place, at the other piece of the pair, or at a red or yellow held by its rule; a sleeper may wake at any
/// time, and a piece entering a trap may fall or not. So every line of moves of the real game is a line of the
/// looser game, and the pair needs at least its table's moves: the largest over all pairs is a lower bound.
/// <para>
/// Admissible, and consistent on its own: a move of the real game is one move of the looser game (or none), so
/// no pair needs more moves than the board, and each pair's count drops by at most one a move; a piece that falls
/// stays in its pairs as fallen, and fewer pieces to spare never lowers a count. A pair whose table has no way to
/// its end proves the board lost. Levels where pieces share a cell, a goal is named twice, or the tables would
/// be large get 0.
/// </para>
/// </summary>
public sealed class PairBound
{
    /// <summary>No board that can still be won has this bound.</summary>
    public const int DEAD = DistanceEstimate.DEAD;

    // Tables are made for levels of this many cells at most, boards of this many pieces (pairs per board), and
    // this many boards of two pieces per table (some 0.1 s to make, a few MB while it is made).
    private const int MOST_CELLS = 4096;
    private const int MOST_PIECES = 40;
    private const int MOST_PAIR_BOARDS = 1 << 15;

    // One table entry: the moves, with no way to the end as the largest value.
    private const byte NO_WAY = byte.MaxValue;

    // Deaths a pair may end with: none (no piece to spare), one, or both.
    private const int VARIANTS = 3;

    private readonly LevelModel level;
    private readonly bool usable;
    private readonly bool redRule;
    private readonly bool yellowRule;
    private readonly bool[] goalCell;
    private readonly int goalCount;

    // Per colour (1 to 3): the place number of a piece awake on a cell, asleep on a cell (-1 where it cannot be),
    // and the number of places, the last one being "fallen".
    private readonly int[][] awakeAt = new int[4][];
    private readonly int[][] asleepAt = new int[4][];
    private readonly int[] placeCount = new int[4];

    // Per colour and cell: a living piece of that colour may stand there.
    private readonly bool[][] stands = new bool[4][];

    // Per colour pair (first * 4 + second, either way round) and count of pieces to spare (0, 1, 2 or more): the
    // moves from the two places at [spare * block + place of first * places of second + place of second], where
    // block is the pair's number of boards; null for a pair of colours the level does not hold.
    private readonly byte[]?[] tables = new byte[16][];
    private readonly int[] block = new int[16];

    // Per colour: the pieces lost from the level's start.
    private readonly int[] deadAtStart = new int[4];

    // Per living piece of the board being estimated: its place and colour; per colour, pieces fallen since the start.
    private readonly int[] placeOf;
    private readonly byte[] colorOf;
    private readonly int[] fallen = new int[4];

    // The tables of each level, made once and shared by every search of it (each keeps its own scratch).
    private static readonly ConditionalWeakTable<LevelModel, PairBound> made = new();

    /// <summary>The bound of the level, its tables made on the first call for the level. One instance serves one thread.</summary>
    public PairBound(LevelModel level)
        : this(made.GetValue(level, l => new PairBound(l, Enumerable.Range(0, l.PieceCount).Where(i => l.Start.States[i] != PieceColors.DEAD).ToArray())))
    {
    }

    private PairBound(PairBound shared)
    {
        level = shared.level;
        usable = shared.usable;
        redRule = shared.redRule;
        yellowRule = shared.yellowRule;
        goalCell = shared.goalCell;
        goalCount = shared.goalCount;
        awakeAt = shared.awakeAt;
        asleepAt = shared.asleepAt;
        placeCount = shared.placeCount;
        stands = shared.stands;
        tables = shared.tables;
        block = shared.block;
        deadAtStart = shared.deadAtStart;
        placeOf = new int[level.PieceCount];
        colorOf = new byte[level.PieceCount];
    }

    // Makes the tables for the pieces living at the level's start.
    private PairBound(LevelModel level, int[] living)
    {
        this.level = level;
        redRule = !level.WithoutRedRule;
        yellowRule = !level.WithoutYellowRule;
        goalCell = new bool[level.CellCount];
        foreach (var goal in level.GoalCells)
        {
            goalCell[goal] = true;
        }

        goalCount = level.GoalCells.Length;
        placeOf = new int[level.PieceCount];
        colorOf = new byte[level.PieceCount];
        for (var i = 0; i < level.PieceCount; i++)
        {
            deadAtStart[level.Colors[i]] += level.Start.States[i] == PieceColors.DEAD ? 1 : 0;
        }
        usable = goalCount > 0 && level.GoalCells.Distinct().Count() == goalCount && living.Length >= 2
            && living.Length <= MOST_PIECES && level.CellCount <= MOST_CELLS
            && living.Select(i => level.Start.Cells[i]).Distinct().Count() == living.Length;
        if (!usable)
        {
            return;
        }

        for (var color = PieceColors.RED; color <= PieceColors.YELLOW; color++)
        {
            stands[color] = Reached(color, living);
            Places(color, living);
        }

        var pairs = new List<(byte First, byte Second)>();
        for (byte first = PieceColors.RED; first <= PieceColors.YELLOW; first++)
        {
            for (var second = first; second <= PieceColors.YELLOW; second++)
            {
                var ofFirst = living.Count(i => level.Colors[i] == first);
                var ofSecond = living.Count(i => level.Colors[i] == second);
                if (ofFirst > 0 && ofSecond > 0 && (first != second || ofFirst >= 2))
                {
                    pairs.Add((first, second));
                }
            }
        }

        usable = pairs.All(p => (long)placeCount[p.First] * placeCount[p.Second] <= MOST_PAIR_BOARDS);
        foreach (var (first, second) in usable ? pairs : [])
        {
            var made = new PairGame(this, first, second, living).Tables();
            var (rows, columns) = (placeCount[first], placeCount[second]);
            block[first * 4 + second] = block[second * 4 + first] = rows * columns;
            tables[first * 4 + second] = made.SelectMany(t => t).ToArray();
            if (first != second)
            {
                // The same table read the other way round, so a lookup needs no test of which colour comes first.
                var turned = new byte[made.Length * rows * columns];
                for (var v = 0; v < made.Length; v++)
                {
                    for (var a = 0; a < rows; a++)
                    {
                        for (var b = 0; b < columns; b++)
                        {
                            turned[v * rows * columns + b * rows + a] = made[v][a * columns + b];
                        }
                    }
                }

                tables[second * 4 + first] = turned;
            }
        }
    }

    /// <summary>Bytes of the level's tables, which every bound of the level shares.</summary>
    public long TableBytes
    {
        get
        {
            var bytes = 0L;
            foreach (var table in tables)
            {
                bytes += table?.Length ?? 0;
            }

            return bytes;
        }
    }

    /// <summary>At most the moves to the nearest win; <see cref="DEAD"/> when some pair can never end; 0 where it does not apply.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Estimate(BoardState board)
    {
        if (!usable)
        {
            return 0;
        }

        var states = board.States;
        var cells = board.Cells;
        var colors = level.Colors;
        var n = 0;
        fallen[PieceColors.RED] = -deadAtStart[PieceColors.RED];
        fallen[PieceColors.BLUE] = -deadAtStart[PieceColors.BLUE];
        fallen[PieceColors.YELLOW] = -deadAtStart[PieceColors.YELLOW];
        for (var i = 0; i < states.Length; i++)
        {
            // The search puts pieces of one colour in an order of its own, so which fallen piece of a colour was
            // lost from the start is not known; but fallen pieces of one colour are alike, so they are counted.
            var s = states[i];
            if (s == PieceColors.DEAD)
            {
                fallen[colors[i]]++;
                continue;
            }

            var color = colors[i];
            var place = s == PieceColors.SLEEPING ? asleepAt[color][cells[i]] : awakeAt[color][cells[i]];
            if (place < 0)
            {
                return 0; // a board the level cannot reach: the tables say nothing of it
            }

            colorOf[n] = color;
            placeOf[n++] = place;
        }

        var spare = n - goalCount;
        if (spare < 0)
        {
            return DEAD;
        }

        var variant = Math.Min(spare, VARIANTS - 1);
        var anyFallen = fallen[PieceColors.RED] > 0 || fallen[PieceColors.BLUE] > 0 || fallen[PieceColors.YELLOW] > 0;
        var best = 0;
        for (var p = 0; p < n; p++)
        {
            var ci = colorOf[p] * 4;
            for (var q = p + 1; q < n; q++)
            {
                var cj = colorOf[q];
                var table = tables[ci + cj];
                if (table is null)
                {
                    return 0; // more living pieces of a colour than the level starts with: not a board it reaches
                }

                var moves = table[variant * block[ci + cj] + placeOf[p] * placeCount[cj] + placeOf[q]];
                if (moves == NO_WAY)
                {
                    return DEAD;
                }

                best = Math.Max(best, moves);
            }

            // A piece with one that fell since the start: the pair may end with one more fallen.
            for (var c = PieceColors.RED; anyFallen && c <= PieceColors.YELLOW; c++)
            {
                if (fallen[c] <= 0)
                {
                    continue;
                }

                var table = tables[ci + c];
                if (table is null)
                {
                    return 0;
                }

                var moves = table[Math.Min(spare + 1, VARIANTS - 1) * block[ci + c] + placeOf[p] * placeCount[c] + placeCount[c] - 1];
                if (moves == NO_WAY)
                {
                    return DEAD;
                }

                best = Math.Max(best, moves);
            }
        }

        return best;
    }

    // Where a living piece of the colour may stand: the cell a piece of that colour starts on, and every cell
    // walked to from there through cells its colour may enter, but for black holes (a piece that enters one dies).
    private bool[] Reached(byte color, int[] living)
    {
        var reached = new bool[level.CellCount];
        var queue = new Queue<int>();
        foreach (var i in living)
        {
            if (level.Colors[i] == color && !reached[level.Start.Cells[i]])
            {
                reached[level.Start.Cells[i]] = true;
                queue.Enqueue(level.Start.Cells[i]);
            }
        }

        while (queue.TryDequeue(out var cell))
        {
            foreach (var to in (ReadOnlySpan<int>)[cell - 1, cell + 1, cell - level.Width, cell + level.Width])
            {
                if (to >= 0 && to < level.CellCount && !reached[to] && (level.Admit[to] & 1 << color) != 0
                    && level.Objects[to] != CellObject.BlackHole)
                {
                    reached[to] = true;
                    queue.Enqueue(to);
                }
            }
        }

        return reached;
    }

    // Numbers the places of a piece of the colour: awake on each cell it may stand on, asleep on each cell a
    // sleeper of that colour starts on (sleepers never move), and fallen.
    private void Places(byte color, int[] living)
    {
        var awake = awakeAt[color] = new int[level.CellCount];
        var asleep = asleepAt[color] = new int[level.CellCount];
        Array.Fill(awake, -1);
        Array.Fill(asleep, -1);
        var count = 0;
        for (var cell = 0; cell < level.CellCount; cell++)
        {
            if (stands[color][cell])
            {
                awake[cell] = count++;
            }
        }

        foreach (var i in living)
        {
            if (level.Colors[i] == color && level.Start.States[i] == PieceColors.SLEEPING && asleep[level.Start.Cells[i]] < 0)
            {
                asleep[level.Start.Cells[i]] = count++;
            }
        }

        placeCount[color] = count + 1;
    }

    // The looser game of two pieces of given colours, the other living pieces of the level unseen.
    private sealed class PairGame
    {
        private readonly PairBound owner;
        private readonly LevelModel level;
        private readonly byte first;
        private readonly byte second;

        // The unseen pieces: how many, which colours, where each colour may stand, where sleepers of it start.
        private readonly int unseen;
        private readonly bool[] unseenColor = new bool[4];
        private readonly bool[][] standsUnseen = new bool[4][];
        private readonly bool[] anyUnseen;
        private readonly bool[] sleeperUnseen;
        private readonly bool unseenRedHeld;

        // Per direction (L, R, U, D) and cell: a piece stepping in there may be stopped by unseen pieces alone;
        // and how many cells from there on unseen pieces may stand in a line (at most as many as there are).
        private readonly bool[][] stopped = new bool[4][];
        private readonly int[][] line = new int[4][];

        // Per place of each piece: its cell (-1 when fallen) and whether it is asleep.
        private readonly int[] cellA;
        private readonly bool[] asleepA;
        private readonly int[] cellB;
        private readonly bool[] asleepB;

        public PairGame(PairBound owner, byte first, byte second, int[] living)
        {
            this.owner = owner;
            level = owner.level;
            this.first = first;
            this.second = second;
            var cells = level.CellCount;

            // The unseen pieces: every living piece but one of each colour of the pair.
            var others = living.ToList();
            others.Remove(living.First(i => level.Colors[i] == first));
            others.Remove(others.First(i => level.Colors[i] == second));
            unseen = others.Count;
            anyUnseen = new bool[cells];
            sleeperUnseen = new bool[cells];
            foreach (var i in others)
            {
                unseenColor[level.Colors[i]] = true;
            }

            // A red held by the red rule stays wherever it is: that needs another awake red that fails its step.
            unseenRedHeld = owner.redRule && unseenColor[PieceColors.RED] && living.Count(i => level.Colors[i] == PieceColors.RED) >= 2;
            for (var color = PieceColors.RED; color <= PieceColors.YELLOW; color++)
            {
                var stands = standsUnseen[color] = new bool[cells];
                if (!unseenColor[color])
                {
                    continue;
                }

                for (var cell = 0; cell < cells; cell++)
                {
                    stands[cell] = owner.stands[color][cell];
                    anyUnseen[cell] |= stands[cell];
                }

                // Any piece of an unseen colour may be the unseen one; a sleeper stays where it started.
                foreach (var i in living)
                {
                    if (level.Colors[i] == color && level.Start.States[i] == PieceColors.SLEEPING)
                    {
                        sleeperUnseen[level.Start.Cells[i]] = true;
                    }
                }
            }

            for (var d = 0; d < 4; d++)
            {
                Stops(d);
            }

            cellA = new int[owner.placeCount[first]];
            asleepA = new bool[cellA.Length];
            cellB = new int[owner.placeCount[second]];
            asleepB = new bool[cellB.Length];
            Cells(first, cellA, asleepA);
            Cells(second, cellB, asleepB);
        }

        private int Step(int d) => d switch
        {
            0 => -1,
            1 => 1,
            2 => -level.Width,
            _ => level.Width,
        };

        private bool Admits(byte color, int cell) => cell >= 0 && cell < level.CellCount && (level.Admit[cell] & 1 << color) != 0;

        private void Cells(byte color, int[] cellOf, bool[] asleep)
        {
            Array.Fill(cellOf, -1);
            for (var cell = 0; cell < level.CellCount; cell++)
            {
                if (owner.awakeAt[color][cell] >= 0)
                {
                    cellOf[owner.awakeAt[color][cell]] = cell;
                }

                if (owner.asleepAt[color][cell] >= 0)
                {
                    cellOf[owner.asleepAt[color][cell]] = cell;
                    asleep[owner.asleepAt[color][cell]] = true;
                }
            }
        }

        // Which cells a line of at most `unseen` unseen pieces may hold against a piece stepping in by direction
        // d: the last of the line stays because the cell beyond refuses its colour, because it is a sleeper where
        // it started, because it is a red held by the red rule, or because it is a yellow whose cell ahead was
        // left this turn by one more unseen piece; every other one of the line stays behind the one ahead of it.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Stops(int d)
        {
            var cells = level.CellCount;
            var step = Step(d);
            var stop = stopped[d] = new bool[cells];
            var run = line[d] = new int[cells];
            if (unseen == 0)
            {
                return;
            }

            var longest = Math.Min(unseen, Math.Max(level.Width, level.Height));
            var shorter = new bool[cells];
            for (var length = 1; length <= longest; length++)
            {
                var now = new bool[cells];
                for (var cell = 0; cell < cells; cell++)
                {
                    var ahead = cell + step;
                    if (ahead < 0 || ahead >= cells)
                    {
                        continue;
                    }

                    for (var color = PieceColors.RED; color <= PieceColors.YELLOW && !now[cell]; color++)
                    {
                        if (!standsUnseen[color][cell])
                        {
                            continue;
                        }

                        now[cell] = !Admits(color, ahead) || sleeperUnseen[cell] || (color == PieceColors.RED && unseenRedHeld)
                            || (length >= 2 && color == PieceColors.YELLOW && owner.yellowRule && anyUnseen[ahead])
                            || (length >= 2 && shorter[ahead]);
                    }
                }

                shorter = now;
            }

            Array.Copy(shorter, stop, cells);

            // The run of cells unseen pieces may stand on, from each cell onwards, walked from the far end.
            for (var k = 0; k < cells; k++)
            {
                var cell = step > 0 ? cells - 1 - k : k;
                var ahead = cell + step;
                run[cell] = !anyUnseen[cell] ? 0 : ahead < 0 || ahead >= cells ? 1 : Math.Min(unseen, run[ahead] + 1);
            }
        }

        // Whether a piece of the colour on `from`, stepping by direction d, may stay and may go. The other piece of
        // the pair stands on `other` (-1 when fallen or not ahead in line) and has stayed (otherStays: asleep, or
        // stopped) or gone.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Options(byte color, int from, int d, int other, bool otherStays, out bool stay, out bool go)
        {
            var step = Step(d);
            var target = from + step;
            if (!Admits(color, target))
            {
                stay = true;
                go = false;
                return;
            }

            var held = color == PieceColors.RED && unseenRedHeld;
            if (other == target)
            {
                // Right behind the other piece: stopped when it stays; when it goes, a yellow still may not follow
                // and nobody unseen can step in before this piece.
                stay = otherStays || (color == PieceColors.YELLOW && owner.yellowRule) || held;
                go = !(otherStays || (color == PieceColors.YELLOW && owner.yellowRule));
                return;
            }

            go = true;
            stay = held || stopped[d][target] || (color == PieceColors.YELLOW && owner.yellowRule && anyUnseen[target]);
            if (!stay && other >= 0)
            {
                // A line of unseen pieces between this piece and the other one, held by the other one: by its
                // staying, or, when it goes, by a yellow at the line's front that may not follow it.
                var gap = other - target;
                if (gap % step == 0 && gap / step >= 1 && gap / step <= line[d][target])
                {
                    stay = otherStays
                        || (owner.yellowRule && unseenColor[PieceColors.YELLOW] && standsUnseen[PieceColors.YELLOW][other - step]);
                }
            }
        }

        // Whether `ahead` stands in line ahead of `behind` in direction d.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool InLineAhead(int behind, int ahead, int d)
        {
            var step = Step(d);
            var gap = ahead - behind;
            if (gap % step != 0 || gap / step < 1)
            {
                return false;
            }

            // A step of one cell wraps no row: the border columns stand between rows, and nothing may stand there.
            return step is not (1 or -1) || level.RowOf(behind) == level.RowOf(ahead);
        }

        // The places a piece may go to from a cell: stay, or step on (falling in a hole, and maybe in a trap).
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Outcomes(byte color, int place, int cell, bool stay, bool go, int step, List<int> into, int[] awakeAt, int fallen)
        {
            if (stay)
            {
                into.Add(place);
            }

            if (!go)
            {
                return;
            }

            var target = cell + step;
            var kind = level.Objects[target];
            if (kind is CellObject.BlackHole or CellObject.Trap)
            {
                into.Add(fallen);
            }

            if (kind != CellObject.BlackHole && awakeAt[target] >= 0)
            {
                into.Add(awakeAt[target]);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public byte[][] Tables()
        {
            var placesA = cellA.Length;
            var placesB = cellB.Length;
            var fallenA = placesA - 1;
            var fallenB = placesB - 1;
            var states = placesA * placesB;

            // Every move of the looser game, as lists of the boards each board leads to.
            var starts = new int[states + 1];
            var targets = new List<int>();
            var seen = new Successors(states);
            var outA = new List<int>();
            var outB = new List<int>();
            for (var a = 0; a < placesA; a++)
            {
                for (var b = 0; b < placesB; b++)
                {
                    var s = a * placesB + b;
                    starts[s] = targets.Count;
                    seen.Begin(s);
                    if (cellA[a] >= 0 && cellA[a] == cellB[b])
                    {
                        continue; // two living pieces never share a cell here
                    }

                    for (var d = 0; d < 4; d++)
                    {
                        Moves(a, b, d, outA, outB, seen);
                    }

                    targets.AddRange(seen.Found);
                }
            }

            starts[states] = targets.Count;

            // Walked backwards: for each board, the boards that lead to it.
            var intoStarts = new int[states + 1];
            foreach (var t in targets)
            {
                intoStarts[t + 1]++;
            }

            for (var s = 0; s < states; s++)
            {
                intoStarts[s + 1] += intoStarts[s];
            }

            var into = new int[targets.Count];
            var filled = (int[])intoStarts.Clone();
            for (var s = 0; s < states; s++)
            {
                for (var e = starts[s]; e < starts[s + 1]; e++)
                {
                    into[filled[targets[e]]++] = s;
                }
            }

            var result = new byte[VARIANTS][];
            for (var v = 0; v < VARIANTS; v++)
            {
                result[v] = Distances(v, intoStarts, into, fallenA, fallenB);
            }

            return result;
        }

        // The boards one move in direction d leads to from places a and b, added to `seen`.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Moves(int a, int b, int d, List<int> outA, List<int> outB, Successors seen)
        {
            var step = Step(d);
            var ca = cellA[a];
            var cb = cellB[b];
            var awakeA = ca >= 0 && !asleepA[a];
            var awakeB = cb >= 0 && !asleepB[b];
            var bothRed = owner.redRule && awakeA && awakeB && first == PieceColors.RED && second == PieceColors.RED;

            // The one ahead in line goes first; the one behind then meets what it did.
            var bAhead = ca >= 0 && cb >= 0 && InLineAhead(ca, cb, d);
            var aAhead = ca >= 0 && cb >= 0 && InLineAhead(cb, ca, d);
            if (!aAhead && !bAhead)
            {
                Own(first, ca, awakeA, d, -1, false, out var stayA, out var goA);
                Own(second, cb, awakeB, d, -1, false, out var stayB, out var goB);
                if (!bothRed)
                {
                    AddAll(a, b, ca, cb, stayA, goA, stayB, goB, step, outA, outB, seen);
                    return;
                }

                // Two awake reds go together or not at all; they both stay when either may be stopped.
                AddAll(a, b, ca, cb, stayA || stayB, false, stayA || stayB, false, step, outA, outB, seen);
                AddAll(a, b, ca, cb, false, goA && goB, false, goA && goB, step, outA, outB, seen);
                return;
            }

            var (frontColor, frontCell, frontAwake) = bAhead ? (second, cb, awakeB) : (first, ca, awakeA);
            var (rearColor, rearCell, rearAwake) = bAhead ? (first, ca, awakeA) : (second, cb, awakeB);
            Own(frontColor, frontCell, frontAwake, d, -1, false, out var stayFront, out var goFront);
            Own(rearColor, rearCell, rearAwake, d, frontCell, true, out var stayRearIfStays, out var goRearIfStays);
            Own(rearColor, rearCell, rearAwake, d, frontCell, false, out var stayRearIfGoes, out var goRearIfGoes);
            if (bothRed)
            {
                var stay = stayFront || stayRearIfGoes;
                var go = goFront && goRearIfGoes;
                AddAll(a, b, ca, cb, stay, false, stay, false, step, outA, outB, seen);
                AddAll(a, b, ca, cb, false, go, false, go, step, outA, outB, seen);
                return;
            }

            if (stayFront)
            {
                AddPair(bAhead, a, b, ca, cb, true, false, stayRearIfStays, goRearIfStays, step, outA, outB, seen);
            }

            if (goFront)
            {
                AddPair(bAhead, a, b, ca, cb, false, true, stayRearIfGoes, goRearIfGoes, step, outA, outB, seen);
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void AddPair(bool bAhead, int a, int b, int ca, int cb, bool stayFront, bool goFront, bool stayRear, bool goRear,
            int step, List<int> outA, List<int> outB, Successors seen)
        {
            if (bAhead)
            {
                AddAll(a, b, ca, cb, stayRear, goRear, stayFront, goFront, step, outA, outB, seen);
            }
            else
            {
                AddAll(a, b, ca, cb, stayFront, goFront, stayRear, goRear, step, outA, outB, seen);
            }
        }

        // A piece's options on its own: a fallen or sleeping piece stays, an awake one as Options says.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Own(byte color, int cell, bool awake, int d, int other, bool otherStays, out bool stay, out bool go)
        {
            if (!awake)
            {
                stay = true;
                go = false;
                return;
            }

            Options(color, cell, d, other, otherStays, out stay, out go);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void AddAll(int a, int b, int ca, int cb, bool stayA, bool goA, bool stayB, bool goB, int step,
            List<int> outA, List<int> outB, Successors seen)
        {
            var placesB = cellB.Length;
            outA.Clear();
            outB.Clear();
            if (ca < 0 || asleepA[a])
            {
                outA.Add(a);
            }
            else
            {
                Outcomes(first, a, ca, stayA, goA, step, outA, owner.awakeAt[first], cellA.Length - 1);
            }

            if (cb < 0 || asleepB[b])
            {
                outB.Add(b);
            }
            else
            {
                Outcomes(second, b, cb, stayB, goB, step, outB, owner.awakeAt[second], cellB.Length - 1);
            }

            foreach (var na in outA)
            {
                foreach (var nb in outB)
                {
                    // A sleeper may wake after any move: the same cell, awake.
                    var wokenA = na == a && asleepA[na] ? owner.awakeAt[first][cellA[na]] : -1;
                    var wokenB = nb == b && asleepB[nb] ? owner.awakeAt[second][cellB[nb]] : -1;
                    seen.Add(na * placesB + nb);
                    if (wokenA >= 0)
                    {
                        seen.Add(wokenA * placesB + nb);
                    }

                    if (wokenB >= 0)
                    {
                        seen.Add(na * placesB + wokenB);
                    }

                    if (wokenA >= 0 && wokenB >= 0)
                    {
                        seen.Add(wokenA * placesB + wokenB);
                    }
                }
            }
        }

        // Moves to the end, walked backwards from every end board: both on goals, or fallen while there are pieces
        // to spare (at most `deaths` of the two). A sleeper may also wake before the first move, for nothing.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private byte[] Distances(int deaths, int[] intoStarts, int[] into, int fallenA, int fallenB)
        {
            var placesB = cellB.Length;
            var states = cellA.Length * placesB;
            var distance = new byte[states];
            Array.Fill(distance, NO_WAY);
            var queue = new Queue<int>();
            for (var a = 0; a < cellA.Length; a++)
            {
                for (var b = 0; b < placesB; b++)
                {
                    var fallen = (a == fallenA ? 1 : 0) + (b == fallenB ? 1 : 0);
                    var onGoals = (a == fallenA || owner.goalCell[cellA[a]]) && (b == fallenB || owner.goalCell[cellB[b]]);
                    if (fallen <= deaths && onGoals && (cellA[a] < 0 || cellA[a] != cellB[b]))
                    {
                        distance[a * placesB + b] = 0;
                        queue.Enqueue(a * placesB + b);
                    }
                }
            }

            while (queue.TryDequeue(out var s))
            {
                for (var e = intoStarts[s]; e < intoStarts[s + 1]; e++)
                {
                    if (distance[into[e]] == NO_WAY)
                    {
                        // Further than an entry holds: the largest count it holds is still a lower bound.
                        distance[into[e]] = (byte)Math.Min(distance[s] + 1, NO_WAY - 1);
                        queue.Enqueue(into[e]);
                    }
                }
            }

            // The first request may wake sleepers without a move.
            for (var a = 0; a < cellA.Length; a++)
            {
                for (var b = 0; b < placesB; b++)
                {
                    var wa = asleepA[a] ? owner.awakeAt[first][cellA[a]] : a;
                    var wb = asleepB[b] ? owner.awakeAt[second][cellB[b]] : b;
                    var s = a * placesB + b;
                    distance[s] = Math.Min(Math.Min(distance[s], distance[wa * placesB + b]), Math.Min(distance[a * placesB + wb], distance[wa * placesB + wb]));
                }
            }

            return distance;
        }

        // The boards one board leads to, each once, the board itself left out.
        private sealed class Successors(int states)
        {
            private readonly int[] mark = new int[states];
            private int round;

            public List<int> Found { get; } = new();

            public void Begin(int board)
            {
                round++;
                Found.Clear();
                mark[board] = round;
            }

            public void Add(int board)
            {
                if (mark[board] != round)
                {
                    mark[board] = round;
                    Found.Add(board);
                }
            }
        }
    }
}
