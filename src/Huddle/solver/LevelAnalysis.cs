namespace Huddle.Solver;

/// <summary>
/// Enumerates every board a level can reach, by the solver's rules, and measures it (<see cref="LevelFigures"/>):
/// the shortest solution's length and how many move strings of that length win, how many boards there are
/// and how many of them can no longer be won. The level designer's instrument; it explores the whole space,
/// so it costs more than a solve, and it gives up at the limits rather than guess.
/// </summary>
public sealed class LevelAnalysis
{
    private const string DIRECTIONS = "LRUD";

    private readonly LevelModel level;
    private readonly TurnRules rules;
    private readonly StateCodec codec;

    public LevelAnalysis(LevelModel level)
    {
        this.level = level;
        rules = new TurnRules(level);
        codec = new StateCodec(level);
    }

    /// <summary>The figures within the limits, timed on <paramref name="time"/> (none: no time limit).</summary>
    public LevelFigures Analyze(SolveLimits? limits = null, TimeProvider? time = null) =>
        Analyze(SearchBudget.Of(limits ?? new SolveLimits(), time));

    /// <summary>
    /// The figures within the budget. Its limits hold from the first step: the walking bound, which a crowded
    /// level makes costly, is worked out within them too. <paramref name="progress"/>, when given, hears the
    /// boards found so far now and then. The bytes are those of the walk's table and arrays, with the marks and
    /// counts worked out after it counted from the start.
    /// </summary>
    public LevelFigures Analyze(SearchBudget budget, Action<long>? progress = null)
    {
        if (budget.Stop() is { } spent)
        {
            return new LevelFigures(spent, 0, 0, 0, 0, -1, budget.Elapsed);
        }

        var walking = WalkingBoundOf(level);

        // The walk stops once it holds more boards than this: the state limit counts the board that reached it.
        var maxBoards = Math.Min(budget.MaxBoards, StateTable.MOST_STATES) - 1;
        var graph = BoardGraph.Walk(level, budget.WithBoards(maxBoards), throughLost: true, LaterBytes, progress);
        if (graph.Stopped is { } stop)
        {
            return new LevelFigures(stop, 0, 0, graph.Count, 0, walking, budget.Elapsed);
        }

        var count = graph.Count;
        var optimal = -1;
        for (var i = 0; i < count && optimal < 0; i++)
        {
            optimal = graph.IsWon(i) ? graph.DepthOf(i) : -1;
        }

        var dead = count - CountWinnable(graph);
        if (optimal < 0)
        {
            return new LevelFigures(SolveOutcome.NoSolution, 0, 0, count, dead, walking, budget.Elapsed);
        }

        var solutions = CountShortestPaths(graph, optimal);
        var shortest = ShortestSolutions(graph, optimal);
        return new LevelFigures(SolveOutcome.Solved, optimal, solutions, count, dead, walking, budget.Elapsed)
        {
            Shortest = shortest,
        };
    }

    // What the figures take after the walk: the marks of winnable boards and of boards on a shortest solution,
    // the queue of the backward walk, and two depths' counts of shortest ways.
    private static long LaterBytes(GraphSize size) =>
        2 * BitWords(size.Boards) * sizeof(ulong) + size.Live * sizeof(int) + 2 * size.WidestLayer * sizeof(long);

    private static long BitWords(long bits) => (bits + 63) / 64;

    /// <summary>The most shortest solutions that are spelled out and read move by move.</summary>
    public const int MAX_TRACED = 200;

    // Spells out the shortest solutions, replaying each move to note which rules decided it. A board leads to a
    // win in the fewest moves when it is won at the optimal depth, or one move takes it one depth on to such a
    // board: marked backwards, depth by depth.
    private List<SolutionTrace> ShortestSolutions(BoardGraph graph, int optimal)
    {
        var leads = new ulong[BitWords(graph.LayerStart(optimal + 1))];
        for (var j = graph.LayerStart(optimal); j < graph.LayerStart(optimal + 1); j++)
        {
            if (graph.IsWon(j))
            {
                leads[j >> 6] |= 1UL << j;
            }
        }

        for (var depth = optimal; depth > 0; depth--)
        {
            var before = graph.LayerStart(depth - 1);
            for (var j = graph.LayerStart(depth); j < graph.LayerStart(depth + 1); j++)
            {
                if ((leads[j >> 6] >> j & 1) == 0)
                {
                    continue;
                }

                foreach (var i in graph.MovesInto(j))
                {
                    if (i >= before && i < graph.LayerStart(depth))
                    {
                        leads[i >> 6] |= 1UL << i;
                    }
                }
            }
        }

        bool Leads(int board, int depth) =>
            board >= graph.LayerStart(depth) && board < graph.LayerStart(depth + 1) && (leads[board >> 6] >> board & 1) != 0;

        var traces = new List<SolutionTrace>();
        var moves = new char[optimal];
        var notes = new TurnNotes[optimal];
        var key = new ulong[codec.Words];
        var start = level.Start.Clone();
        for (var r = 0; r < graph.Roots && traces.Count < MAX_TRACED; r++)
        {
            if (!Leads(r, 0))
            {
                continue;
            }

            codec.Decode(graph.Boards.KeyAt(r), start);
            Walk(r, start, 0);
        }

        return traces;

        void Walk(int index, BoardState board, int step)
        {
            if (graph.IsWon(index))
            {
                var fallen = Enumerable.Range(0, level.PieceCount)
                    .Where(p => level.Start.States[p] != PieceColors.DEAD && board.States[p] == PieceColors.DEAD).ToArray();
                traces.Add(new SolutionTrace(new string(moves), (TurnNotes[])notes.Clone(), fallen));
                return;
            }

            for (var d = 0; d < DIRECTIONS.Length && traces.Count < MAX_TRACED; d++)
            {
                var next = board.Clone();
                if ((rules.Move(next, DIRECTIONS[d]) & TurnOutcome.Moved) == 0)
                {
                    continue;
                }

                codec.Encode(next, key);
                var j = graph.Boards.IndexOf(key);
                if (j < 0 || !Leads(j, step + 1))
                {
                    continue;
                }

                moves[step] = DIRECTIONS[d];
                notes[step] = rules.Notes;
                Walk(j, next, step + 1);
            }
        }
    }

    /// <summary>The game's lower bound at the level's start: the moves the pieces need to walk to goals and holes; -1 when they cannot.</summary>
    public static int WalkingBoundOf(LevelModel level)
    {
        var bound = new DistanceEstimate(level).Estimate(level.Start);
        return bound == DistanceEstimate.DEAD ? -1 : bound;
    }

    // Boards are numbered in breadth-first order, so the shortest ways into the boards of one depth are the sums
    // of those into the boards one depth before that lead to them, one move each: two depths are held at a time.
    private static long CountShortestPaths(BoardGraph graph, int optimal)
    {
        var before = new long[graph.WidestLayer];
        var here = new long[graph.WidestLayer];
        for (var r = 0; r < graph.Roots; r++)
        {
            before[r] = 1;
        }

        for (var depth = 1; depth <= optimal; depth++)
        {
            var first = graph.LayerStart(depth);
            var previous = graph.LayerStart(depth - 1);
            for (var j = first; j < graph.LayerStart(depth + 1); j++)
            {
                long ways = 0;
                foreach (var i in graph.MovesInto(j))
                {
                    if (i >= previous && i < first)
                    {
                        ways = SaturatingAdd(ways, before[i - previous]);
                    }
                }

                here[j - first] = ways;
            }

            (before, here) = (here, before);
        }

        long total = 0;
        for (var j = graph.LayerStart(optimal); j < graph.LayerStart(optimal + 1); j++)
        {
            if (graph.IsWon(j))
            {
                total = SaturatingAdd(total, before[j - graph.LayerStart(optimal)]);
            }
        }

        return total;
    }

    private static long SaturatingAdd(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;

    // Walks the moves backwards from every won board.
    private static int CountWinnable(BoardGraph graph)
    {
        var count = graph.Count;
        var winnable = new ulong[BitWords(count)];
        var queue = new ChunkedInts();
        for (var i = 0; i < count; i++)
        {
            if (graph.IsWon(i))
            {
                winnable[i >> 6] |= 1UL << i;
                queue.Add(i);
            }
        }

        for (var head = 0; head < queue.Count; head++)
        {
            foreach (var i in graph.MovesInto(queue[head]))
            {
                if ((winnable[i >> 6] >> i & 1) == 0)
                {
                    winnable[i >> 6] |= 1UL << i;
                    queue.Add(i);
                }
            }
        }

        // The start leads on to the second start by the request that only wakes pieces, which no move leads into:
        // when a win lies ahead of the second start, it lies ahead of the start too.
        var mended = graph.Roots == 2 && (winnable[0] & 0b11) == 0b10 ? 1 : 0;
        return queue.Count + mended;
    }
}
