namespace Huddle.Solver;

/// <summary>
/// Every board a level reaches from its start, found by one breadth-first walk, with the moves between them
/// kept backwards: for each board, the boards one move leads into it from. The one walk behind the table of
/// distances to a win and behind the analysis. Boards are numbered in the order found, so a board's number
/// tells its depth; they are packed as the solver packs them (<see cref="StateTable"/>), and the moves are two
/// int arrays (each board's first move in, and where each move comes from), with no object per board.
/// <para>
/// Only moves that could lie on a way to a win are kept: from a board neither won nor lost to a board not
/// lost. A lost board (fewer living pieces than goals) stays lost, since pieces only ever die, so nothing is
/// won through one; a won board ends play, so nothing is reached through one.
/// </para>
/// </summary>
public sealed class BoardGraph
{
    private const string DIRECTIONS = "LRUD";
    private const int CHECK_EVERY = 1024;
    private const int PROGRESS_EVERY = 1 << 12;

    private readonly int[] layerStarts;
    private readonly ulong[] won;
    private readonly ChunkedInts? firstIn;
    private readonly ChunkedInts from;

    private BoardGraph(LevelModel level, StateCodec codec, StateTable boards, int roots, SolveOutcome? stopped,
        int[] layerStarts, ulong[] won, int live, ChunkedInts? firstIn, ChunkedInts from)
    {
        Level = level;
        Codec = codec;
        Boards = boards;
        Roots = roots;
        Stopped = stopped;
        this.layerStarts = layerStarts;
        this.won = won;
        Live = live;
        this.firstIn = firstIn;
        this.from = from;
    }

    public LevelModel Level { get; }

    public StateCodec Codec { get; }

    /// <summary>The boards, numbered in the order the walk found them.</summary>
    public StateTable Boards { get; }

    public int Count => Boards.Count;

    /// <summary>
    /// Boards at depth 0: the start, and when the level starts with awake pieces beside sleepers, the board the
    /// first request reaches by only waking them (number 1), which costs no move.
    /// </summary>
    public int Roots { get; }

    /// <summary>Why the walk stopped before its end (the board, byte or time limit, or called off); null when it saw every board.</summary>
    public SolveOutcome? Stopped { get; }

    /// <summary>Boards that may still be won, won ones included.</summary>
    public int Live { get; }

    /// <summary>Moves kept.</summary>
    public int Moves => from.Count;

    /// <summary>The depths the walk reached: boards of depth d are numbered from <see cref="LayerStart"/>(d) to <see cref="LayerStart"/>(d + 1).</summary>
    public int Depths => layerStarts.Length - 1;

    /// <summary>Boards at the depth that holds the most.</summary>
    public int WidestLayer { get; private init; }

    /// <summary>The first board of depth <paramref name="depth"/>; <see cref="Count"/> past the deepest.</summary>
    public int LayerStart(int depth) => depth < layerStarts.Length ? layerStarts[depth] : Count;

    /// <summary>Bytes held: the boards, the moves and the marks of won boards.</summary>
    public long Bytes => Boards.Bytes + (firstIn?.Bytes ?? 0) + from.Bytes + (long)won.Length * sizeof(ulong);

    public int DepthOf(int board)
    {
        var at = Array.BinarySearch(layerStarts, board);
        return at >= 0 ? at : ~at - 1;
    }

    public bool IsWon(int board) => (won[board >> 6] >> board & 1) != 0;

    /// <summary>The boards from which one move leads to <paramref name="board"/>, once for each such move.</summary>
    public ChunkedInts.Slice MovesInto(int board) =>
        firstIn is null ? default : from.Range(firstIn[board], firstIn[board + 1]);

    /// <summary>
    /// Walks every board the level reaches from its start within the budget. <paramref name="throughLost"/>
    /// walks on past lost boards too, so that every reachable board is counted (else lost boards are found but
    /// not looked past). <paramref name="laterBytes"/> is what the caller will make once the walk is done, for a
    /// graph of that size: it counts in the budget from the start, so a walk whose answer would not fit stops
    /// early. <paramref name="progress"/>, when given, hears the boards found so far now and then.
    /// </summary>
    public static BoardGraph Walk(LevelModel level, SearchBudget budget, bool throughLost,
        Func<GraphSize, long>? laterBytes = null, Action<long>? progress = null) =>
        new Walker(level, budget, throughLost, laterBytes).Run(progress);

    /// <summary>One walk's state while it runs.</summary>
    private sealed class Walker(LevelModel level, SearchBudget budget, bool throughLost, Func<GraphSize, long>? laterBytes)
    {
        private readonly TurnRules rules = new(level);
        private readonly StateCodec codec = new(level);
        private readonly List<int> layerStarts = [0];
        private StateTable boards = null!;
        private ulong[] won = new ulong[1];
        private ChunkedInts inDegree = new();
        private ulong[] key = [];
        private long moves;
        private int live;
        private int widest;
        private int roots = 1;
        private int layerEnd;

        public BoardGraph Run(Action<long>? progress)
        {
            boards = new StateTable(codec, keepsPaths: false);
            key = new ulong[codec.Words];
            var current = level.Start.Clone();
            var next = level.Start.Clone();

            if (!Fits(1, 0) || Add(current, out _) is not null)
            {
                return Stop(SolveOutcome.StateLimit);
            }

            // The first request wakes sleepers that touch awake pieces even when nothing moves: a second start.
            if (!rules.IsWon(current) && (throughLost || rules.CanStillWin(current)))
            {
                for (var d = 0; d < DIRECTIONS.Length; d++)
                {
                    next.CopyFrom(current);
                    if (rules.Move(next, DIRECTIONS[d]) == TurnOutcome.Woken)
                    {
                        if (!Fits(2, 0) || Add(next, out _) is not null)
                        {
                            return Stop(SolveOutcome.StateLimit);
                        }

                        roots = 2;
                        break;
                    }
                }
            }

            layerEnd = boards.Count;
            for (var index = 0; index < boards.Count; index++)
            {
                if (index == layerEnd)
                {
                    widest = Math.Max(widest, index - layerStarts[^1]);
                    layerStarts.Add(index);
                    layerEnd = boards.Count;
                }

                if (index % CHECK_EVERY == 0 && budget.Stop() is { } stop)
                {
                    return Stop(stop);
                }

                if (progress is not null && index % PROGRESS_EVERY == 0)
                {
                    progress(boards.Count);
                }

                codec.Decode(boards.KeyAt(index), current);
                if (rules.IsWon(current))
                {
                    won[index >> 6] |= 1UL << index;
                    live++;
                    continue;
                }

                var open = rules.CanStillWin(current);
                live += open ? 1 : 0;
                if (!open && !throughLost)
                {
                    continue;
                }

                // One expansion adds at most four boards and four moves: the bytes they need are checked first.
                if (!Fits(boards.Count + DIRECTIONS.Length, moves + DIRECTIONS.Length, boards.Count - index + DIRECTIONS.Length))
                {
                    return Stop(SolveOutcome.StateLimit);
                }

                for (var d = 0; d < DIRECTIONS.Length; d++)
                {
                    next.CopyFrom(current);
                    if ((rules.Move(next, DIRECTIONS[d]) & TurnOutcome.Moved) == 0)
                    {
                        continue;
                    }

                    if (Add(next, out var found) is { } full)
                    {
                        return Stop(full);
                    }

                    if (open && rules.CanStillWin(next))
                    {
                        inDegree[found]++;
                        moves++;
                    }
                }
            }

            widest = Math.Max(widest, boards.Count - layerStarts[^1]);
            layerStarts.Add(boards.Count);
            return Backwards(current, next);
        }

        // Turns the counts of moves into each board into where each board's moves begin, and walks every kept
        // move once more to note where it comes from: the moves are never held forwards and backwards at once.
        private BoardGraph Backwards(BoardState current, BoardState next)
        {
            var count = boards.Count;
            if (!Fits(count, moves) || moves > int.MaxValue)
            {
                return Stop(SolveOutcome.StateLimit);
            }

            // In chunks, like every large array of the walk, so that it fills the room the table's outgrown
            // places left rather than asking for more.
            inDegree.Add(0);
            var from = new ChunkedInts();
            from.Extend((int)moves);
            var running = 0;
            for (var j = 0; j <= count; j++)
            {
                running += inDegree[j];
                inDegree[j] = running;
            }

            for (var index = 0; index < count; index++)
            {
                if (index % CHECK_EVERY == 0 && budget.Stop() is { } stop)
                {
                    return Stop(stop);
                }

                if ((won[index >> 6] >> index & 1) != 0)
                {
                    continue;
                }

                codec.Decode(boards.KeyAt(index), current);
                if (!rules.CanStillWin(current))
                {
                    continue;
                }

                for (var d = 0; d < DIRECTIONS.Length; d++)
                {
                    next.CopyFrom(current);
                    if ((rules.Move(next, DIRECTIONS[d]) & TurnOutcome.Moved) == 0 || !rules.CanStillWin(next))
                    {
                        continue;
                    }

                    codec.Encode(next, key);
                    from[--inDegree[boards.IndexOf(key)]] = index;
                }
            }

            return new BoardGraph(level, codec, boards, roots, null, [.. layerStarts], won, live, inDegree, from) { WidestLayer = widest };
        }

        // Adds the board unless it is known; the bytes it needs were checked before. Null to go on, else why not.
        private SolveOutcome? Add(BoardState board, out int index)
        {
            codec.Encode(board, key);
            index = boards.IndexOf(key);
            if (index >= 0)
            {
                return null;
            }

            // The table of places doubles once it is filled to its load, not when the room asked for last is used
            // up: it stays the smallest that holds the boards.
            if (boards.Count >= boards.Room)
            {
                var room = boards.RoomWithoutGrowing;
                boards.Reserve(boards.Room < room ? room : 2 * room);
            }

            index = boards.Add(key);
            inDegree.Add(0);
            if (boards.Count > won.Length * 64)
            {
                Array.Resize(ref won, won.Length * 2);
            }

            return boards.Count > budget.MaxBoards ? SolveOutcome.StateLimit : null;
        }

        // Whether the walk still fits its bytes with this many boards and moves: the table of boards as it will
        // stand (a larger table of places beside the old one while it grows), the counts of moves into each
        // board, the marks of won boards, where each move comes from, and what the caller makes after the walk.
        private bool Fits(long boardCount, long moveCount, long unseen = 0)
        {
            var wonWords = won.Length;
            while (wonWords * 64L < boardCount)
            {
                wonWords *= 2;
            }

            // The layer being looked at is whole; the next one holds what was found beyond it.
            var layer = Math.Max(widest, Math.Max(layerEnd - layerStarts[^1], boardCount - layerEnd));
            var bytes = boards.BytesFor(boardCount) + inDegree.BytesFor(boardCount + 1) + wonWords * (long)sizeof(ulong)
                + ChunkedInts.BytesOf(moveCount) + (laterBytes?.Invoke(new GraphSize(boardCount, moveCount, live + unseen, layer)) ?? 0);
            return budget.Fits(bytes);
        }

        private BoardGraph Stop(SolveOutcome why) =>
            new(level, codec, boards, roots, why, [.. layerStarts], won, live, null, new ChunkedInts()) { WidestLayer = widest };
    }
}
