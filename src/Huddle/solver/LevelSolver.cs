namespace Huddle.Solver;

/// <summary>
/// Breadth-first search over every board a level can reach, so the first won board found is a shortest
/// solution in moves. The one request that may change the board without being a move is the first one, when the
/// level starts with awake pieces touching sleepers and nothing moves: that board is reached at no cost.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>The most threads one search may use.</summary>
    public const int MAX_THREADS = 64;

    private const string DIRECTIONS = "LRUD";
    private const byte FREE_REQUEST = 0x80;

    // The clock and the caller's token are read whenever this much work (pieces moved over) has been done
    // since the last look, so a level of thousands of pieces is checked after every board, a small one every
    // few thousand boards.
    private const int WORK_BETWEEN_CHECKS = 1 << 14;

    private readonly LevelModel level;
    private readonly TurnRules rules;
    private readonly StateCodec codec;

    public LevelSolver(LevelModel level)
    {
        this.level = level;
        rules = new TurnRules(level);
        codec = new StateCodec(level);
    }

    public LevelModel Level => level;

    /// <summary>Bytes one stored board takes: its packed words, its place in the table, its parent and move.</summary>
    public long BytesPerState => codec.Words * 8L + 5 + 16;

    /// <summary>
    /// The most boards a search with these limits stores: the state limit, or fewer when the memory budget,
    /// after the level's grids and each thread's scratch grids, holds fewer.
    /// </summary>
    public long StateBudget(SolveLimits limits)
    {
        var grids = level.GridBytes + (long)Math.Max(1, limits.Threads) * level.CellCount * TurnRules.GRID_BYTES_PER_CELL;
        var memory = Math.Max(0, SolveLimits.MEMORY_BUDGET_BYTES - grids) / BytesPerState;
        return Math.Max(1, Math.Min(Math.Min(limits.MaxStates, memory), int.MaxValue - 1));
    }

    /// <summary>A shortest solution of the level from its start.</summary>
    public SolveResult Solve(SolveLimits? limits = null, TimeProvider? time = null, CancellationToken cancel = default) =>
        Solve(level.Start, limits, time, cancel);

    /// <summary>
    /// A shortest solution from the given board, as if the level had started there. One search at a time per
    /// solver; <paramref name="startedAt"/> (a time stamp of <paramref name="time"/>) counts the caller's set-up
    /// into the time limit.
    /// </summary>
    public SolveResult Solve(BoardState start, SolveLimits? limits = null, TimeProvider? time = null,
        CancellationToken cancel = default, long? startedAt = null)
    {
        limits ??= new SolveLimits();
        time ??= TimeProvider.System;
        var started = startedAt ?? time.GetTimestamp();
        var maxStates = StateBudget(limits);
        var work = 0;
        var workPerBoard = level.PieceCount + 1;

        var table = new StateTable(codec.Words);
        var parents = new List<int>();
        var letters = new List<byte>();
        var key = new ulong[codec.Words];
        var current = start.Clone();
        var next = start.Clone();
        var successors = Enumerable.Range(0, DIRECTIONS.Length).Select(_ => start.Clone()).ToArray();
        var successorKeys = new ulong[DIRECTIONS.Length * codec.Words];
        var hashes = new ulong[DIRECTIONS.Length];
        var moved = new bool[DIRECTIONS.Length];

        SolveResult Finish(SolveOutcome outcome, int end = -1)
        {
            var elapsed = time.GetElapsedTime(started);
            if (end < 0)
            {
                return new SolveResult(outcome, "", 0, table.Count, elapsed);
            }

            var path = new List<char>();
            var count = 0;
            for (var i = end; i > 0; i = parents[i])
            {
                path.Add(DIRECTIONS[letters[i] & ~FREE_REQUEST]);
                count += (letters[i] & FREE_REQUEST) == 0 ? 1 : 0;
            }

            path.Reverse();
            return new SolveResult(outcome, new string(path.ToArray()), count, table.Count, elapsed);
        }

        int Add(BoardState state, int parent, byte letter)
        {
            codec.Encode(state, key);
            var index = table.Add(key);
            if (index >= 0)
            {
                parents.Add(parent);
                letters.Add(letter);
            }

            return index;
        }

        Add(current, 0, 0);
        if (rules.IsWon(current))
        {
            return Finish(SolveOutcome.Solved, 0);
        }

        // The first request wakes sleepers that touch awake pieces even when nothing moves.
        for (byte d = 0; d < DIRECTIONS.Length; d++)
        {
            next.CopyFrom(current);
            if (rules.Move(next, DIRECTIONS[d]) == TurnOutcome.Woken)
            {
                Add(next, 0, (byte)(d | FREE_REQUEST));
                break;
            }
        }

        for (var index = 0; index < table.Count; index++)
        {
            work += workPerBoard;
            if (work >= WORK_BETWEEN_CHECKS || index == 0)
            {
                work = 0;
                if (cancel.IsCancellationRequested)
                {
                    return Finish(SolveOutcome.Cancelled);
                }

                if (time.GetElapsedTime(started).TotalSeconds > limits.MaxSeconds)
                {
                    return Finish(SolveOutcome.TimeLimit);
                }
            }

            codec.Decode(table.KeyAt(index), current);
            if (!rules.CanStillWin(current))
            {
                continue;
            }

            // Work out all four moves first and touch their table places, then look them up in order.
            rules.Hold(current);
            for (var d = 0; d < DIRECTIONS.Length; d++)
            {
                var successor = successors[d];
                successor.CopyFrom(current);
                moved[d] = (rules.MoveHeld(successor, DIRECTIONS[d]) & TurnOutcome.Moved) != 0;
                if (moved[d])
                {
                    var successorKey = successorKeys.AsSpan(d * codec.Words, codec.Words);
                    codec.Encode(successor, successorKey);
                    hashes[d] = StateTable.HashOf(successorKey);
                    table.Touch(hashes[d]);
                }
            }

            rules.Release(current);

            for (byte d = 0; d < DIRECTIONS.Length; d++)
            {
                if (!moved[d])
                {
                    continue;
                }

                var added = table.Add(successorKeys.AsSpan(d * codec.Words, codec.Words), hashes[d]);
                if (added < 0)
                {
                    continue;
                }

                parents.Add(index);
                letters.Add(d);
                if (rules.IsWon(successors[d]))
                {
                    return Finish(SolveOutcome.Solved, added);
                }

                if (table.Count >= maxStates)
                {
                    return Finish(SolveOutcome.StateLimit);
                }
            }
        }

        return Finish(SolveOutcome.NoSolution);
    }
}
