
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

    private const int UNREACHABLE = int.MaxValue;
    private const string DIRECTIONS = "LRUD";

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
    /// budget run out first, or when it is called off. The bytes are those of the walk's table and arrays as
    /// they stand, checked before any grows, with the distances and the queue of the backward walk counted
    /// from the start.
    /// </summary>
    public static DistanceTable? Build(LevelModel level, SearchBudget budget)
    {
        if (!new StateCodec(level).CanEncode(level.Start))
        {
            return null;
        }

        var graph = BoardGraph.Walk(level, budget, throughLost: false,
            size => (size.Boards + size.Live) * sizeof(int));
        return graph.Stopped is null ? new DistanceTable(level, graph.Codec, graph.Boards, Distances(graph)) : null;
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

    // Distances to the nearest won board, walking the moves backwards breadth first. The one request that only
    // wakes pieces leads from the start to the second start at no cost; nothing leads back into the start (after
    // any move no sleeper touches an awake piece), so the start simply takes the better of the two.
    private static int[] Distances(BoardGraph graph)
    {
        var distance = new int[graph.Count];
        Array.Fill(distance, UNREACHABLE);
        var queue = new ChunkedInts();
        for (var board = 0; board < graph.Count; board++)
        {
            if (graph.IsWon(board))
            {
                distance[board] = 0;
                queue.Add(board);
            }
        }

        for (var head = 0; head < queue.Count; head++)
        {
            var board = queue[head];
            foreach (var source in graph.MovesInto(board))
            {
                if (distance[source] == UNREACHABLE)
                {
                    distance[source] = distance[board] + 1;
                    queue.Add(source);
                }
            }
        }

        if (graph.Roots == 2)
        {
            distance[0] = Math.Min(distance[0], distance[1]);
        }

        return distance;
    }
}
