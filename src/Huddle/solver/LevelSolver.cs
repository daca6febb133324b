using System.Runtime.CompilerServices;
namespace Huddle.Solver;

/// <summary>
/// Breadth-first search over every board a level can reach, so the first won board found is a shortest
/// solution in moves. The one request that may change the board without being a move is the first one, when the
/// level starts with awake pieces touching sleepers and nothing moves: that board is reached at no cost. The
/// search goes layer by layer (all boards one move further than the last layer); a layer's boards are shared
/// out among the threads, which add what they find to one table. Boards the game's bound proves lost are not
/// looked past, which changes no answer: nothing beyond them is won.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>The most threads one search may use.</summary>
    public const int MAX_THREADS = 64;

    /// <summary>A layer smaller than this is searched on the calling thread alone: sharing it out costs more.</summary>
    public const int LAYER_WORTH_SHARING = 512;

    private const string DIRECTIONS = "LRUD";
    private const byte FREE_REQUEST = 0x80;

    // The clock and the caller's token are read whenever this much work (pieces moved over) has been done
    // since the last look, so a level of thousands of pieces is checked after every board or two, a small one
    // every few thousand boards.
    private const int WORK_BETWEEN_CHECKS = 1 << 14;

    // Boards a thread takes from the layer at a time.
    private const int WORK_PER_GRAB = 1 << 12;

    // Why the threads stopped before the layer's end.
    private const int GOING = 0;
    private const int FOUND = 1;
    private const int FULL = 2;
    private const int OUT_OF_TIME = 3;
    private const int CANCELLED = 4;
    private const int FAILED = 5;

    // Ints from the start of a small array to a place no other object's fields share a cache line with.
    private const int CURSOR = 32;

    private readonly LevelModel level;
    private readonly StateCodec codec;
    private readonly DistanceEstimate? bound;
    private readonly Expander first;

    /// <param name="pruneLost">Skip boards the bound proves lost (the game's way); false walks every board the rules reach.</param>
    public LevelSolver(LevelModel level, bool pruneLost = true)
    {
        this.level = level;
        codec = new StateCodec(level);
        bound = pruneLost ? new DistanceEstimate(level) : null;
        first = new Expander(level, codec, bound);
    }

    public LevelModel Level => level;

    /// <summary>
    /// Bytes one stored board takes at most: its packed key, parent and move, and its share of the table of
    /// places right after that table doubled (8 bytes a place, filled to <see cref="StateTable.MAX_LOAD"/>).
    /// </summary>
    public long BytesPerState => codec.Bytes + sizeof(int) + sizeof(byte) + (long)Math.Ceiling(2 * sizeof(ulong) / StateTable.MAX_LOAD);

    /// <summary>
    /// Bytes of grid the search holds besides its stored boards: the level's, the codec's, each thread's, and the
    /// walking grids the lost boards are told by.
    /// </summary>
    public long GridBytes(int threads) =>
        level.GridBytes + (long)level.CellCount * (StateCodec.GRID_BYTES_PER_CELL + Math.Max(1, threads) * TurnRules.GRID_BYTES_PER_CELL)
        + (bound?.GridBytes ?? 0);

    /// <summary>
    /// The most boards a search with these limits stores: the state limit, or fewer when the memory budget,
    /// after the grids, holds fewer.
    /// </summary>
    public long StateBudget(SolveLimits limits) => StateBudget(SearchBudget.Of(limits, null), limits.Threads);

    /// <summary>The most boards a search within <paramref name="budget"/> on this many threads stores.</summary>
    public long StateBudget(SearchBudget budget, int threads = 1)
    {
        var memory = Math.Max(0, budget.MaxBytes - GridBytes(threads)) / BytesPerState;
        return Math.Max(1, Math.Min(Math.Min(budget.MaxBoards, memory), StateTable.MOST_STATES));
    }

    /// <summary>A shortest solution of the level from its start.</summary>
    public SolveResult Solve(SolveLimits? limits = null, TimeProvider? time = null, CancellationToken cancel = default) =>
        Solve(level.Start, limits, time, cancel);

    /// <summary>
    /// A shortest solution from the given board, as if the level had started there. One search at a time per
    /// solver; <paramref name="startedAt"/> (a time stamp of <paramref name="time"/>) counts the caller's set-up
    /// into the time limit. Without a clock there is no time limit. A board with a living piece where no piece of
    /// this level can stand is not searched (<see cref="SolveOutcome.Unsearchable"/>).
    /// </summary>
    public SolveResult Solve(BoardState start, SolveLimits? limits = null, TimeProvider? time = null,
        CancellationToken cancel = default, long? startedAt = null)
    {
        limits ??= new SolveLimits();
        return Solve(start, SearchBudget.Of(limits, time, cancel, startedAt), limits.Threads);
    }

    /// <summary>A shortest solution from the board within the budget, breadth first on this many threads.</summary>
    public SolveResult Solve(BoardState start, SearchBudget budget, int threads = 1) =>
        new Search(this, budget, Math.Clamp(threads, 1, MAX_THREADS)).Run(start);

    /// <summary>
    /// One search: its table, its layer and why it stopped; the threads share it. The first layer large enough to
    /// share starts a team of threads that stays until the search ends: each round, every thread expands boards of
    /// the layer until none is left, then waits at one barrier, and the last to arrive alone takes the search on
    /// to the next round (grows the table, searches small layers by itself, says when the search is over). So a
    /// layer costs one hand-over between the threads, with no task to queue and no thread to wake one by one.
    /// </summary>
    private sealed class Search
    {
        private readonly LevelSolver solver;
        private readonly SearchBudget budget;
        private readonly long maxStates;
        private readonly long memoryForStates;
        private readonly StateTable table;
        private readonly Expander[] expanders;
        private readonly System.Collections.Concurrent.ConcurrentQueue<(int From, int To)> leftovers = new();
        private int layerStart;
        private int lastLayerSize;
        private int layerEnd;
        // The layer's next board to grab, in a cache line of its own: the threads take it for every grab.
        private readonly int[] cursorLine = new int[2 * CURSOR];
        // While the table of places grows: the stretches of the old one to move, and the next to take, in a line
        // of its own.
        private int growing;
        private readonly int[] growLine = new int[2 * CURSOR];
        private bool teamUp;
        private int stop;
        private int found = -1;
        private SolveResult? result;
        private System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure;

        public Search(LevelSolver solver, SearchBudget budget, int threads)
        {
            this.solver = solver;
            this.budget = budget;
            maxStates = solver.StateBudget(budget, threads);
            memoryForStates = budget.MaxBytes - solver.GridBytes(threads);
            table = new StateTable(solver.codec, threads);
            expanders = new Expander[threads];
            expanders[0] = solver.first;
        }

        private LevelModel Level => solver.level;

        public SolveResult Run(BoardState start)
        {
            var expander = expanders[0];
            if (!expander.CanHold(start))
            {
                return Finish(SolveOutcome.Unsearchable);
            }

            table.Reserve(2);
            expander.Add(table, start, 0, 0);
            if (expander.Rules.IsWon(start))
            {
                return Finish(SolveOutcome.Solved, 0);
            }

            // The first request wakes sleepers that touch awake pieces even when nothing moves.
            var next = start.Clone();
            for (byte d = 0; d < DIRECTIONS.Length; d++)
            {
                next.CopyFrom(start);
                if (expander.Rules.Move(next, DIRECTIONS[d]) == TurnOutcome.Woken)
                {
                    expander.Add(table, next, 0, (byte)(d | FREE_REQUEST));
                    break;
                }
            }

            expander.ReturnPlaces(table);
            result = SearchAlone(StartLayer());
            if (result is null)
            {
                RunTeam();
            }

            return result!;
        }

        // Searches the small layers on this thread alone; the search's answer, or null when a layer worth sharing
        // is set up and waits for the team.
        private SolveResult? SearchAlone(SolveResult? done)
        {
            while (done is null && (expanders.Length == 1 || layerEnd - layerStart < LAYER_WORTH_SHARING))
            {
                Work(0);
                done = EndRound();
            }

            return done;
        }

        private void RunTeam()
        {
            var threads = expanders.Length;
            teamUp = true;
            using var barrier = new Barrier(threads, _ => BetweenRounds());
            var team = new Thread[threads - 1];
            for (var t = 1; t < threads; t++)
            {
                var worker = t;
                team[t - 1] = new Thread(() => Round(worker, barrier)) { IsBackground = true, Name = "solver" };
                team[t - 1].Start();
            }

            Round(0, barrier);
            foreach (var thread in team)
            {
                thread.Join();
            }

            failure?.Throw();
        }

        // One thread of the team: a share of each round's layer, then the barrier, until the search has its answer.
        private void Round(int worker, Barrier barrier)
        {
            while (Volatile.Read(ref result) is null)
            {
                try
                {
                    if (growing > 0)
                    {
                        MoveStretches();
                    }
                    else
                    {
                        Work(worker);
                    }
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e), null);
                    Volatile.Write(ref stop, FAILED);
                }

                barrier.SignalAndWait();
            }
        }

        // Run by the last thread to reach the barrier while the others wait there.
        private void BetweenRounds()
        {
            try
            {
                SolveResult? done;
                if (failure is not null)
                {
                    done = Finish(SolveOutcome.Cancelled);
                }
                else if (growing > 0)
                {
                    // The table grew: the layer's round goes on as it was set up.
                    EndGrowing();
                    done = null;
                }
                else
                {
                    done = SearchAlone(EndRound());
                }

                Volatile.Write(ref result, done);
            }
            catch (Exception e)
            {
                failure ??= System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
                Volatile.Write(ref result, Finish(SolveOutcome.Cancelled));
            }
        }

        // After a round: the threads' unused places are given back; a full table grows and the same layer goes on
        // where it was left, else the search ends here or moves on to the next layer.
        private SolveResult? EndRound()
        {
            foreach (var e in expanders)
            {
                e?.ReturnPlaces(table);
            }

            if (stop == FULL && MakeRoom(2L * table.Room))
            {
                stop = GOING;
                return null;
            }

            switch (stop)
            {
                case FOUND:
                    return Finish(SolveOutcome.Solved, found);
                case FULL:
                    return Finish(SolveOutcome.StateLimit);
                case OUT_OF_TIME:
                    return Finish(SolveOutcome.TimeLimit);
                case CANCELLED:
                    return Finish(SolveOutcome.Cancelled);
            }

            lastLayerSize = layerEnd - layerStart;
            layerStart = layerEnd;
            return StartLayer();
        }

        // Sets up the next layer (the boards the last one found); the search's answer when there is none or no
        // room for it.
        private SolveResult? StartLayer()
        {
            layerEnd = table.Count;
            if (layerStart == layerEnd)
            {
                return Finish(SolveOutcome.NoSolution);
            }

            if (OutOfTime())
            {
                return Finish(stop == CANCELLED ? SolveOutcome.Cancelled : SolveOutcome.TimeLimit);
            }

            // Room for the layer to bring new boards as the last layer grew on this one, and a fifth more (or what
            // the table holds already): a layer stopped halfway for more room costs every thread a wait for the
            // slowest twice more, and beside other busy work the slowest is a thread the machine has put aside.
            var size = layerEnd - layerStart;
            var growth = lastLayerSize > 0 ? Math.Clamp((double)size / lastLayerSize, 1, 4) : 1;
            if (!MakeRoom(Math.Max(table.RoomWithoutGrowing, layerEnd + (long)Math.Ceiling(size * growth * 1.2))))
            {
                return Finish(SolveOutcome.StateLimit);
            }

            cursorLine[CURSOR] = layerStart;
            return null;
        }

        // The places the table may have: the most boards, and the places the threads took but gave back unused
        // at a layer's end, which hold no board, so that the limit counts boards stored on any number of threads.
        private long PlaceLimit => Math.Min(maxStates + (table.Count - table.Distinct), StateTable.MOST_STATES);

        // Grows the table to hold this many boards, within the state limit and the memory budget; false when
        // it can grow no further.
        private bool MakeRoom(long wanted)
        {
            var room = Math.Min(wanted, PlaceLimit);
            while (room > table.Room && table.BytesFor(room) > memoryForStates)
            {
                room = table.Room + (room - table.Room) / 2;
            }

            if (room <= table.Count)
            {
                return false;
            }

            if (room <= table.Room)
            {
                EndGrowing();
                return true;
            }

            // A large table of places grows in a round of its own, the team moving its stretches, when the
            // team is there for the layer; else here.
            growing = table.BeginReserve(room);
            if (growing > 1 && teamUp && layerEnd - layerStart >= LAYER_WORTH_SHARING)
            {
                growLine[CURSOR] = 0;
                return true;
            }

            if (growing > 0)
            {
                for (var s = 0; s < growing; s++)
                {
                    table.MoveStretch(s);
                }

                EndGrowing();
            }

            return table.Room > table.Count;
        }

        // The larger table of places takes over. It may hold more than was asked for: the threads may fill it,
        // so that a layer is not stopped halfway to make room that is there already.
        private void EndGrowing()
        {
            if (growing > 0)
            {
                table.EndReserve();
                growing = 0;
            }

            var whole = Math.Min(table.RoomWithoutGrowing, PlaceLimit);
            if (whole > table.Room && table.BytesFor(whole) <= memoryForStates)
            {
                table.ReserveWithoutGrowing(whole);
            }
        }

        // One thread's share of a growing round: stretches of the old table of places, one at a time.
        private void MoveStretches()
        {
            int stretch;
            while ((stretch = Interlocked.Increment(ref growLine[CURSOR]) - 1) < growing)
            {
                table.MoveStretch(stretch);
            }
        }

        // One thread's share of the layer: grabs of boards until the layer or the search ends. Boards grabbed
        // but not expanded when the table filled up are left for the next round.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Work(int worker)
        {
            var expander = expanders[worker] ??= new Expander(Level, solver.codec, solver.bound);
            var table = this.table;
            var end = layerEnd;
            var threads = expanders.Length;
            var workPerBoard = Level.PieceCount + 1;
            var grab = Math.Clamp(WORK_PER_GRAB / workPerBoard, 1, 256);
            var work = 0;
            while (Volatile.Read(ref stop) == GOING)
            {
                int from, to;
                if (leftovers.TryDequeue(out var left))
                {
                    (from, to) = left;
                }
                else
                {
                    // Smaller grabs towards the layer's end, so that the threads finish it together.
                    var size = Math.Clamp((end - Volatile.Read(ref cursorLine[CURSOR])) / (4 * threads), 1, grab);
                    from = Interlocked.Add(ref cursorLine[CURSOR], size) - size;
                    if (from >= end)
                    {
                        return;
                    }

                    to = Math.Min(from + size, end);
                }

                for (var index = from; index < to; index++)
                {
                    var outcome = expander.Expand(table, index);
                    if (outcome >= 0)
                    {
                        Interlocked.CompareExchange(ref found, outcome, -1);
                        Interlocked.CompareExchange(ref stop, FOUND, GOING);
                        return;
                    }

                    if (outcome == StateTable.FULL)
                    {
                        leftovers.Enqueue((index, to));
                        Interlocked.CompareExchange(ref stop, FULL, GOING);
                        return;
                    }

                    work += workPerBoard;
                    if (work >= WORK_BETWEEN_CHECKS)
                    {
                        work = 0;
                        if (OutOfTime())
                        {
                            return;
                        }
                    }
                }
            }
        }

        private bool OutOfTime()
        {
            switch (budget.Stop())
            {
                case SolveOutcome.Cancelled:
                    Interlocked.CompareExchange(ref stop, CANCELLED, GOING);
                    return true;
                case SolveOutcome.TimeLimit:
                    Interlocked.CompareExchange(ref stop, OUT_OF_TIME, GOING);
                    return true;
                default:
                    return false;
            }
        }

        private SolveResult Finish(SolveOutcome outcome, int end = -1)
        {
            var elapsed = budget.Elapsed;
            if (end < 0)
            {
                return new SolveResult(outcome, "", 0, table.Distinct, elapsed) { Bytes = table.UsedBytes };
            }

            var path = new List<char>();
            var count = 0;
            for (var i = end; i > 0; i = table.ParentOf(i))
            {
                var move = table.MoveOf(i);
                path.Add(DIRECTIONS[move & ~FREE_REQUEST]);
                count += (move & FREE_REQUEST) == 0 ? 1 : 0;
            }

            path.Reverse();
            return new SolveResult(outcome, new string(path.ToArray()), count, table.Distinct, elapsed) { Bytes = table.UsedBytes };
        }
    }

    /// <summary>One thread's rules and scratch boards: expands one board of the layer at a time.</summary>
    private sealed class Expander
    {
        private readonly StateCodec codec;
        private readonly DistanceEstimate? bound;
        private readonly BoardState current;
        private readonly BoardState[] successors;
        private readonly ulong[] key;
        private readonly ulong[] parentKey;
        private readonly ulong[] successorKeys;
        private readonly ulong[] hashes;
        private readonly bool[] moved;
        private IndexBlock block;

        public Expander(LevelModel level, StateCodec codec, DistanceEstimate? bound)
        {
            this.codec = codec;
            this.bound = bound;
            Rules = new TurnRules(level);
            current = level.Start.Clone();
            successors = Enumerable.Range(0, DIRECTIONS.Length).Select(_ => level.Start.Clone()).ToArray();
            key = new ulong[codec.Words];
            parentKey = new ulong[codec.Words];
            successorKeys = new ulong[DIRECTIONS.Length * codec.Words];
            hashes = new ulong[DIRECTIONS.Length];
            moved = new bool[DIRECTIONS.Length];
        }

        public TurnRules Rules { get; }

        /// <summary>Gives the table back the places this thread took but did not fill.</summary>
        public void ReturnPlaces(StateTable table) => table.Return(ref block);

        public bool CanHold(BoardState state) => codec.CanEncode(state);

        public int Add(StateTable table, BoardState state, int parent, byte move)
        {
            codec.Encode(state, key);
            return table.TryAdd(key, StateTable.HashOf(key), parent, move, ref block);
        }

        /// <summary>
        /// Adds the boards one move away from board <paramref name="index"/>; returns the index of a won one,
        /// <see cref="StateTable.FULL"/> when the table is full, else <see cref="StateTable.KNOWN"/>.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int Expand(StateTable table, int index)
        {
            if (table.MoveOf(index) == StateTable.ABANDONED)
            {
                return StateTable.KNOWN;
            }

            table.ReadKey(index, key);
            codec.Decode(key, current);

            // A board proven lost leads to no win: nothing beyond it is looked at.
            if (bound?.IsLost(current) ?? !Rules.CanStillWin(current))
            {
                return StateTable.KNOWN;
            }

            // Work out all four moves first and touch their table places, then look them up in order. A move
            // back to the board this one came from is known without a lookup: boards of the layer sit in the
            // order their parents were expanded, so the parents' boards are read nearly in order, while a lookup
            // reads the table at random.
            var words = codec.Words;
            table.ReadKey(table.ParentOf(index), parentKey);
            Rules.Hold(current);
            for (var d = 0; d < DIRECTIONS.Length; d++)
            {
                var successor = successors[d];
                successor.CopyFrom(current);
                moved[d] = (Rules.MoveHeld(successor, DIRECTIONS[d]) & TurnOutcome.Moved) != 0;
                if (moved[d])
                {
                    var successorKey = successorKeys.AsSpan(d * words, words);
                    codec.Encode(successor, successorKey);
                    if (successorKey.SequenceEqual(parentKey))
                    {
                        moved[d] = false;
                        continue;
                    }

                    hashes[d] = StateTable.HashOf(successorKey);
                    table.Touch(hashes[d]);
                }
            }

            Rules.Release(current);

            for (var d = 0; d < DIRECTIONS.Length; d++)
            {
                if (moved[d])
                {
                    table.TouchKey(hashes[d]);
                }
            }

            for (byte d = 0; d < DIRECTIONS.Length; d++)
            {
                if (!moved[d])
                {
                    continue;
                }

                var added = table.TryAdd(successorKeys.AsSpan(d * words, words), hashes[d], index, d, ref block);
                if (added == StateTable.FULL)
                {
                    return StateTable.FULL;
                }

                if (added >= 0 && Rules.IsWon(successors[d]))
                {
                    return added;
                }
            }

            return StateTable.KNOWN;
        }
    }
}
