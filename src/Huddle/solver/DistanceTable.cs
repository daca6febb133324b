
namespace Huddle.Solver;

/// <summary>
/// Every board a level reaches from its start, each with its exact distance in moves to the nearest win, kept from
/// one exhaustive search made when the level opens. Play and undo never leave those boards, so once it is built a
/// hint, a dead-end verdict or a solution to watch is a lookup. Won boards end a level and boards with fewer living
/// pieces than goals can never be won again: neither is looked past, and both are known exactly.
/// </summary>
public sealed class DistanceTable
{
    /// <summary>Levels that reach more boards than this keep no table; the guided search answers for them.</summary>
    public const int MAX_BOARDS = 2_500_000;

    /// <summary>Bytes a table may take while it is built, its side arrays included: a level whose table needs more keeps none.</summary>
    public const long MAX_BYTES = 256L << 20;

    // Bytes per board besides the table of boards: the four requests' next boards (and whether each only wakes),
    // and the arrays of the backward walk made at the end (distances, incoming counts and their fill, edges).
    private const int SIDE_BYTES_PER_BOARD = 4 * sizeof(int) + 4 * sizeof(bool) + 3 * sizeof(int) + 4 * sizeof(int);

    private const int UNREACHABLE = int.MaxValue;
    private const string DIRECTIONS = "LRUD";
    private const int CANCEL_CHECK_EVERY = 4096;

    private readonly LevelModel level;
    private readonly StateCodec codec;
    private readonly StateTable boards;
    private readonly int[] distance;

    private DistanceTable(LevelModel level, StateCodec codec, StateTable boards, int[] distance)
    {
        this.level = level;
        this.codec = codec;
        this.boards = boards;
        this.distance = distance;
    }

    public int Count => boards.Count;

    /// <summary>Explores every board reachable from the level's start; null past <paramref name="maxBoards"/> or when called off.</summary>
    public static DistanceTable? Build(LevelModel level, int maxBoards = MAX_BOARDS, CancellationToken cancel = default) =>
        Build(level, new SearchBudget(maxBoards, MAX_BYTES, cancel: cancel));

    /// <summary>
    /// Explores every board reachable from the level's start; null when the boards, the bytes or the time of the
    /// budget run out first, or when it is called off. The bytes are those of the table and its side lists as
    /// they stand, checked before either grows, with the arrays of the final walk counted in advance.
    /// </summary>
    public static DistanceTable? Build(LevelModel level, SearchBudget budget)
    {
        var rules = new TurnRules(level);
        var codec = new StateCodec(level);
        if (!codec.CanEncode(level.Start))
        {
            return null;
        }

        var boards = new StateTable(codec);
        var key = new ulong[codec.Words];
        var current = level.Start.Clone();
        var successor = level.Start.Clone();

        // Per board and request: the board it leads to (-1: nothing happens), and whether it only wakes pieces.
        var next = new List<int>();
        var free = new List<bool>();
        var won = new List<int>();

        codec.Encode(level.Start, key);
        boards.Add(key);
        for (var index = 0; index < boards.Count; index++)
        {
            if (index % CANCEL_CHECK_EVERY == 0 && budget.Stop() is not null)
            {
                return null;
            }

            codec.Decode(boards.KeyAt(index), current);
            var ends = rules.IsWon(current);
            if (ends)
            {
                won.Add(index);
            }

            var expand = !ends && rules.CanStillWin(current);
            for (var d = 0; d < DIRECTIONS.Length; d++)
            {
                var outcome = TurnOutcome.Nothing;
                if (expand)
                {
                    successor.CopyFrom(current);
                    outcome = rules.Move(successor, DIRECTIONS[d]);
                }

                if (outcome == TurnOutcome.Nothing)
                {
                    next.Add(-1);
                    free.Add(false);
                    continue;
                }

                codec.Encode(successor, key);
                if (!Fits(budget, boards, next))
                {
                    return null;
                }

                var found = boards.Add(key);
                if (found < 0)
                {
                    found = boards.IndexOf(key);
                }
                else if (boards.Count > budget.MaxBoards)
                {
                    return null;
                }

                next.Add(found);
                free.Add((outcome & TurnOutcome.Moved) == 0);
            }
        }

        return new DistanceTable(level, codec, boards, Distances(boards.Count, next, free, won));
    }

    // Whether one more board keeps the table within the budget's bytes, growth of the table of boards and of
    // the list of next boards included (either doubles when full).
    private static bool Fits(SearchBudget budget, StateTable boards, List<int> next)
    {
        var count = boards.Count + 1L;
        var tableBytes = boards.Count >= boards.Room ? boards.BytesFor(Math.Max(64, 2L * boards.Room)) : boards.Bytes;
        var listBoards = next.Count + 4 > next.Capacity ? Math.Max(next.Capacity * 2L, 16) / 4 : next.Capacity / 4;
        return budget.Fits(tableBytes + Math.Max(count, listBoards) * SIDE_BYTES_PER_BOARD);
    }

    /// <summary>
    /// A shortest solution from the board, or the proof that there is none; null when the board is not one the
    /// level reaches from its start (ask the search then).
    /// </summary>
    public SolveResult? Answer(BoardState board)
    {
        if (!codec.CanEncode(board))
        {
            return null;
        }

        var rules = new TurnRules(level);
        if (!rules.CanStillWin(board))
        {
            // Play goes on after a piece the goals needed is lost: such boards are not kept, and are lost for sure.
            return new SolveResult(SolveOutcome.NoSolution, string.Empty, 0, Count, TimeSpan.Zero);
        }

        var index = IndexOf(board);
        if (index < 0)
        {
            return null;
        }

        var moveCount = distance[index];
        if (moveCount == UNREACHABLE)
        {
            return new SolveResult(SolveOutcome.NoSolution, string.Empty, 0, Count, TimeSpan.Zero);
        }

        // Down the distances: at each board the first request that keeps to a shortest way. A request that only
        // wakes pieces keeps the distance; it comes at most once, the bound on steps is a safety net.
        var here = board.Clone();
        var trial = board.Clone();
        var path = new System.Text.StringBuilder();
        for (var guard = moveCount + DIRECTIONS.Length; distance[index] > 0 && guard > 0; guard--)
        {
            var step = -1;
            for (var d = 0; d < DIRECTIONS.Length && step < 0; d++)
            {
                trial.CopyFrom(here);
                var outcome = rules.Move(trial, DIRECTIONS[d]);
                var to = outcome == TurnOutcome.Nothing ? -1 : IndexOf(trial);
                var cost = (outcome & TurnOutcome.Moved) != 0 ? 1 : 0;
                if (to >= 0 && to != index && distance[to] != UNREACHABLE && distance[to] + cost == distance[index])
                {
                    step = d;
                    index = to;
                    here.CopyFrom(trial);
                }
            }

            if (step < 0)
            {
                return null;
            }

            path.Append(DIRECTIONS[step]);
        }

        return new SolveResult(SolveOutcome.Solved, path.ToString(), moveCount, Count, TimeSpan.Zero);
    }

    private int IndexOf(BoardState board)
    {
        var key = new ulong[codec.Words];
        codec.Encode(board, key);
        return boards.IndexOf(key);
    }

    // Distances to the nearest won board, walking the requests backwards breadth first. A request that only wakes
    // pieces costs nothing; the few boards it improves go round the queue again.
    private static int[] Distances(int count, List<int> next, List<bool> free, List<int> won)
    {
        var incoming = new int[count + 1];
        foreach (var to in next)
        {
            if (to >= 0)
            {
                incoming[to + 1]++;
            }
        }

        for (var i = 0; i < count; i++)
        {
            incoming[i + 1] += incoming[i];
        }

        var from = new int[incoming[count]];
        var fill = (int[])incoming.Clone();
        for (var edge = 0; edge < next.Count; edge++)
        {
            if (next[edge] >= 0)
            {
                from[fill[next[edge]]++] = edge;
            }
        }

        var distance = new int[count];
        Array.Fill(distance, UNREACHABLE);
        var queue = new Queue<int>();
        foreach (var w in won)
        {
            distance[w] = 0;
            queue.Enqueue(w);
        }

        while (queue.TryDequeue(out var board))
        {
            for (var e = incoming[board]; e < incoming[board + 1]; e++)
            {
                var edge = from[e];
                var source = edge / DIRECTIONS.Length;
                var cost = free[edge] ? 0 : 1;
                if (distance[board] + cost < distance[source])
                {
                    distance[source] = distance[board] + cost;
                    queue.Enqueue(source);
                }
            }
        }

        return distance;
    }
}
