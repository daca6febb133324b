namespace Huddle.Solver;

/// <summary>
/// Breadth-first search over every board a level can reach, so the first won board found is a shortest
/// solution in moves. The one request that may change the board without being a move is the first one, when the
/// level starts with awake pieces touching sleepers and nothing moves: that board is reached at no cost.
/// </summary>
public sealed class LevelSolver
{
    private const string DIRECTIONS = "LRUD";
    private const byte FREE_REQUEST = 0x80;
    private const int TIME_CHECK_EVERY = 1024;

    private readonly LevelModel level;
    private readonly TurnRules rules;
    private readonly StateCodec codec;

    public LevelSolver(LevelModel level)
    {
        this.level = level;
        rules = new TurnRules(level);
        codec = new StateCodec(level);
    }

    public SolveResult Solve(SolveLimits? limits = null, TimeProvider? time = null) => Solve(level.Start, limits, time);

    /// <summary>A shortest solution from the given board, as if the level had started there.</summary>
    public SolveResult Solve(BoardState start, SolveLimits? limits = null, TimeProvider? time = null)
    {
        limits ??= new SolveLimits();
        time ??= TimeProvider.System;
        var started = time.GetTimestamp();
        var bytesPerState = codec.Words * 8L + 5 + 16;
        var maxStates = Math.Min(Math.Min(limits.MaxStates, SolveLimits.MEMORY_BUDGET_BYTES / bytesPerState), int.MaxValue - 1);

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
            if (index % TIME_CHECK_EVERY == 0 && time.GetElapsedTime(started).TotalSeconds > limits.MaxSeconds)
            {
                return Finish(SolveOutcome.TimeLimit);
            }

            codec.Decode(table.KeyAt(index), current);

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
