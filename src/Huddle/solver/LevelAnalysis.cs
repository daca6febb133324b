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
    private const int TIME_CHECK_EVERY = 1024;
    private const int PROGRESS_EVERY = 1 << 12;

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
    /// boards found so far now and then.
    /// </summary>
    public LevelFigures Analyze(SearchBudget budget, Action<long>? progress = null)
    {
        if (budget.Stop() is { } spent)
        {
            return new LevelFigures(spent, 0, 0, 0, 0, -1, budget.Elapsed);
        }

        var walking = WalkingBoundOf(level);

        // A board costs its packed words, its depth, its four successors and its table places.
        var bytesPerState = codec.Words * 8L + 4 + 16 + 16;
        var maxStates = Math.Min(Math.Min(budget.MaxBoards, budget.MaxBytes / bytesPerState), int.MaxValue / 4);

        var table = new StateTable(codec);
        var depth = new List<int>();
        var successors = new List<int>();
        var won = new List<bool>();
        var key = new ulong[codec.Words];
        var current = level.Start.Clone();
        var next = level.Start.Clone();

        LevelFigures GiveUp(SolveOutcome outcome) =>
            new(outcome, 0, 0, table.Count, 0, walking, budget.Elapsed);

        int Add(BoardState state, int boardDepth)
        {
            codec.Encode(state, key);
            var index = table.Add(key);
            if (index >= 0)
            {
                depth.Add(boardDepth);
                won.Add(rules.IsWon(state));
            }

            return index;
        }

        Add(current, 0);

        // The first request wakes sleepers that touch awake pieces even when nothing moves: a second start.
        var roots = 1;
        if (!won[0])
        {
            for (var d = 0; d < DIRECTIONS.Length; d++)
            {
                next.CopyFrom(current);
                if (rules.Move(next, DIRECTIONS[d]) == TurnOutcome.Woken)
                {
                    roots += Add(next, 0) >= 0 ? 1 : 0;
                    break;
                }
            }
        }

        for (var index = 0; index < table.Count; index++)
        {
            if (index % TIME_CHECK_EVERY == 0 && budget.Stop() is { } stop)
            {
                return GiveUp(stop);
            }

            if (progress is not null && index % PROGRESS_EVERY == 0)
            {
                progress(table.Count);
            }

            if (won[index])
            {
                // Play stops on a won board.
                for (var d = 0; d < DIRECTIONS.Length; d++)
                {
                    successors.Add(-1);
                }

                continue;
            }

            codec.Decode(table.KeyAt(index), current);
            for (var d = 0; d < DIRECTIONS.Length; d++)
            {
                next.CopyFrom(current);
                if ((rules.Move(next, DIRECTIONS[d]) & TurnOutcome.Moved) == 0)
                {
                    successors.Add(-1);
                    continue;
                }

                codec.Encode(next, key);
                var found = table.Add(key);
                if (found >= 0)
                {
                    depth.Add(depth[index] + 1);
                    won.Add(rules.IsWon(next));
                    if (table.Count >= maxStates)
                    {
                        return GiveUp(SolveOutcome.StateLimit);
                    }
                }
                else
                {
                    // Already there: look its number up.
                    found = table.IndexOf(key);
                }

                successors.Add(found);
            }
        }

        var count = table.Count;
        var optimal = -1;
        for (var i = 0; i < count; i++)
        {
            if (won[i] && (optimal < 0 || depth[i] < optimal))
            {
                optimal = depth[i];
            }
        }

        var dead = count - CountWinnable(count, successors, won);
        var elapsed = budget.Elapsed;
        if (optimal < 0)
        {
            return new LevelFigures(SolveOutcome.NoSolution, 0, 0, count, dead, walking, elapsed);
        }

        var solutions = CountShortestPaths(count, roots, depth, successors, won, optimal);
        var shortest = ShortestSolutions(table, roots, depth, successors, won, optimal);
        return new LevelFigures(SolveOutcome.Solved, optimal, solutions, count, dead, walking, budget.Elapsed)
        {
            Shortest = shortest,
        };
    }

    /// <summary>The most shortest solutions that are spelled out and read move by move.</summary>
    public const int MAX_TRACED = 200;

    // Spells out the shortest solutions, replaying each move to note which rules decided it.
    private List<SolutionTrace> ShortestSolutions(StateTable table, int roots, List<int> depth, List<int> successors, List<bool> won, int optimal)
    {
        var count = table.Count;
        var leads = new bool[count];
        for (var i = count - 1; i >= 0; i--)
        {
            if (won[i])
            {
                leads[i] = depth[i] == optimal;
                continue;
            }

            for (var d = 0; d < DIRECTIONS.Length && !leads[i]; d++)
            {
                var j = successors[i * DIRECTIONS.Length + d];
                leads[i] = j >= 0 && depth[j] == depth[i] + 1 && leads[j];
            }
        }

        var traces = new List<SolutionTrace>();
        var moves = new char[optimal];
        var notes = new TurnNotes[optimal];
        var key = new ulong[codec.Words];
        var start = level.Start.Clone();
        for (var r = 0; r < roots && traces.Count < MAX_TRACED; r++)
        {
            if (!leads[r])
            {
                continue;
            }

            codec.Decode(table.KeyAt(r), start);
            Walk(r, start, 0);
        }

        return traces;

        void Walk(int index, BoardState board, int step)
        {
            if (won[index])
            {
                var fallen = Enumerable.Range(0, level.PieceCount)
                    .Where(p => level.Start.States[p] != PieceColors.DEAD && board.States[p] == PieceColors.DEAD).ToArray();
                traces.Add(new SolutionTrace(new string(moves), (TurnNotes[])notes.Clone(), fallen));
                return;
            }

            for (var d = 0; d < DIRECTIONS.Length && traces.Count < MAX_TRACED; d++)
            {
                var j = successors[index * DIRECTIONS.Length + d];
                if (j < 0 || depth[j] != depth[index] + 1 || !leads[j])
                {
                    continue;
                }

                var next = board.Clone();
                rules.Move(next, DIRECTIONS[d]);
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

    // Boards are numbered in breadth-first order, so every shortest way into a board is counted before the
    // board passes its count on.
    private static long CountShortestPaths(int count, int roots, List<int> depth, List<int> successors, List<bool> won, int optimal)
    {
        var ways = new long[count];
        for (var r = 0; r < roots; r++)
        {
            ways[r] = 1;
        }

        long total = 0;
        for (var i = 0; i < count; i++)
        {
            if (ways[i] == 0)
            {
                continue;
            }

            if (won[i])
            {
                if (depth[i] == optimal)
                {
                    total = SaturatingAdd(total, ways[i]);
                }

                continue;
            }

            for (var d = 0; d < DIRECTIONS.Length; d++)
            {
                var j = successors[i * DIRECTIONS.Length + d];
                if (j >= 0 && depth[j] == depth[i] + 1 && depth[j] <= optimal)
                {
                    ways[j] = SaturatingAdd(ways[j], ways[i]);
                }
            }
        }

        return total;
    }

    private static long SaturatingAdd(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;

    // Walks the moves backwards from every won board.
    private static int CountWinnable(int count, List<int> successors, List<bool> won)
    {
        var firstIn = new int[count + 1];
        foreach (var j in successors)
        {
            if (j >= 0)
            {
                firstIn[j + 1]++;
            }
        }

        for (var i = 0; i < count; i++)
        {
            firstIn[i + 1] += firstIn[i];
        }

        var fill = (int[])firstIn.Clone();
        var from = new int[firstIn[count]];
        for (var e = 0; e < successors.Count; e++)
        {
            var j = successors[e];
            if (j >= 0)
            {
                from[fill[j]++] = e / DIRECTIONS.Length;
            }
        }

        var winnable = new bool[count];
        var queue = new Queue<int>();
        for (var i = 0; i < count; i++)
        {
            if (won[i])
            {
                winnable[i] = true;
                queue.Enqueue(i);
            }
        }

        var reached = queue.Count;
        while (queue.Count > 0)
        {
            var j = queue.Dequeue();
            for (var e = firstIn[j]; e < firstIn[j + 1]; e++)
            {
                var i = from[e];
                if (!winnable[i])
                {
                    winnable[i] = true;
                    reached++;
                    queue.Enqueue(i);
                }
            }
        }

        return reached;
    }
}
