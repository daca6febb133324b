using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Huddle.Solver;

public sealed partial class GuidedSearch
{
    // Boards a round of the team looks at together at most, for each thread: few enough that the room for all
    // their successors is made before the round starts (the table never grows while threads add to it), and
    // that the search, where the last total holds a win, goes deep nearly as soon as on one thread (rounds of 256
    // boards a thread store as many boards as one thread, of 1024 some 5-10% more); many enough that the waits
    // between rounds, for the slowest thread, stay small beside the work (the larger rounds measured faster,
    // above all beside other busy work).
    private const int MOST_A_ROUND_PER_THREAD = 1024;

    // A round of fewer boards than this for each thread is looked at by the calling thread alone.
    private const int WORTH_SHARING_PER_THREAD = 8;

    /// <summary>
    /// A shortest solution from the board within the budget, on this many threads (1: the search above, on the
    /// calling thread). On more, the threads look at the waiting boards of the lowest total together, a round at
    /// a time: each thread takes boards of the round, works out their moves, stores the boards reached in the one
    /// table and works out their bounds; between rounds the calling thread alone files what they found, as the
    /// search on one thread does (a board reached again by a shorter way is offered again), and takes the next
    /// round from the boards of the lowest total. So every board is looked at only while no waiting board has a
    /// lower total, and the first won board met has the fewest moves, as on one thread: the answers are the same,
    /// only which of several shortest solutions is found may differ.
    /// </summary>
    public static SolveResult Search(LevelModel level, BoardState board, SearchBudget budget, int threads) =>
        Search(level, board, budget, threads, WORTH_SHARING_PER_THREAD);

    /// <summary>The search on threads, sharing out rounds of at least <paramref name="sharedFrom"/> boards a thread (0: every round).</summary>
    internal static SolveResult Search(LevelModel level, BoardState board, SearchBudget budget, int threads, int sharedFrom) =>
        threads <= 1 ? Search(level, board, budget) : new Team(level, budget, Math.Min(threads, LevelSolver.MAX_THREADS), sharedFrom).Run(board);

    /// <summary>One guided search on a team of threads: the table, the waiting boards and the round the threads share.</summary>
    private sealed class Team
    {
        // Why the threads stopped before the round's end.
        private const int GOING = 0;
        private const int FULL = 1;
        private const int OUT_OF_TIME = 2;
        private const int CANCELLED = 3;
        private const int FAILED = 4;

        // Ints from the start of a small array to a place no other object's fields share a cache line with.
        private const int CURSOR = 32;

        private readonly LevelModel level;
        private readonly SearchBudget budget;
        private readonly StateCodec codec;
        private readonly StateTable table;
        private readonly ChunkedInts moves = new();
        private readonly OpenBoards open = new();
        private readonly Worker[] workers;
        private readonly long maxStates;
        private readonly int[] round;
        private readonly int[] roundMade;
        // Per board of the round: the note its bound was offered with (0: the whole bound); the round's one total.
        private readonly int[] roundNote;
        private int roundTotal;
        private int roundSize;
        // The round's next board to take, in a cache line of its own: the threads take it for every grab.
        private readonly int[] cursorLine = new int[2 * CURSOR];
        private readonly ulong[] key;
        private BoardState? scratch;
        private long stored;
        private int stop;
        private int found = -1;
        private ExceptionDispatchInfo? failure;
        private Thread[]? team;
        private Barrier? barrier;
        private volatile bool finished;
        private readonly int sharedFrom;

        public Team(LevelModel level, SearchBudget budget, int threads, int sharedFrom)
        {
            this.sharedFrom = sharedFrom;
            this.level = level;
            this.budget = budget;
            codec = new StateCodec(level);
            table = new StateTable(codec, threads);
            workers = new Worker[threads];
            maxStates = Math.Min(budget.MaxBoards, StateTable.MOST_STATES);
            key = new ulong[codec.Words];
            round = new int[MOST_A_ROUND_PER_THREAD * threads];
            roundMade = new int[round.Length];
            roundNote = new int[round.Length];
        }

        public SolveResult Run(BoardState board)
        {
            try
            {
                return Search(board);
            }
            finally
            {
                EndTeam();
            }
        }

        private SolveResult Search(BoardState board)
        {
            if (!codec.CanEncode(board))
            {
                return Finish(SolveOutcome.Unsearchable);
            }

            if (budget.Stop() is { } spent)
            {
                return Finish(spent);
            }

            // The bound's tables are made at its first call: made now, they are in the bytes from the first look.
            var first = workers[0] = new Worker(level, codec);
            _ = first.Estimate.Bound(board);
            if (!budget.Fits(table.BytesFor(64) + moves.BytesFor(64) + GridBytes))
            {
                return Finish(SolveOutcome.StateLimit);
            }

            table.Reserve(64);
            first.Reach(table, moves, board.Clone(), 0, 0, 0);
            File();

            // The first request wakes sleepers that touch awake pieces even when nothing moves; the game counts no move.
            var next = board.Clone();
            for (byte d = 0; d < DIRECTIONS.Length; d++)
            {
                next.CopyFrom(board);
                if (first.Rules.Move(next, DIRECTIONS[d]) == TurnOutcome.Woken)
                {
                    // A board where a sleeper woke is never the start: it needs room of its own.
                    if (stored >= maxStates)
                    {
                        return Finish(SolveOutcome.StateLimit);
                    }

                    first.Reach(table, moves, next, 0, 0, (byte)(d | FREE_REQUEST));
                    break;
                }
            }

            File();
            while (true)
            {
                if (budget.Stop() is { } stopped)
                {
                    return Finish(stopped);
                }

                if (!TakeRound())
                {
                    return Finish(SolveOutcome.NoSolution);
                }

                if (roundSize == 0)
                {
                    continue;
                }

                // Room for four boards from each board of the round, and for each thread's block of places.
                var wanted = table.Count + 4L * roundSize + (long)workers.Length * IndexBlock.SIZE;
                if (wanted > StateTable.MOST_STATES
                    || !budget.Fits(table.BytesFor(wanted) + moves.BytesFor(wanted) + open.Bytes + FoundBytes(roundSize) + GridBytes))
                {
                    return Finish(SolveOutcome.StateLimit);
                }

                table.Reserve(wanted);
                cursorLine[CURSOR] = 0;
                if (DIRECTIONS.Length * (long)roundSize > maxStates - stored)
                {
                    // Near the board limit the round is one board, looked at here: a board is stored only while
                    // there is room for it, so the limit is never passed.
                    var outcome = workers[0].ExpandWithin(table, moves, round[0], roundMade[0], roundTotal, roundNote[0], maxStates - stored);
                    File();
                    if (outcome == StateTable.FULL)
                    {
                        return Finish(SolveOutcome.StateLimit);
                    }

                    if (outcome >= 0)
                    {
                        return Finish(SolveOutcome.Solved, outcome);
                    }

                    continue;
                }

                if (roundSize < (long)sharedFrom * workers.Length)
                {
                    Work(0);
                }
                else
                {
                    barrier ??= StartTeam();
                    barrier.SignalAndWait();
                    Work(0);
                    barrier.SignalAndWait();
                }

                failure?.Throw();
                if (found >= 0)
                {
                    return Finish(SolveOutcome.Solved, found);
                }

                switch (stop)
                {
                    case FULL:
                        return Finish(SolveOutcome.StateLimit);
                    case OUT_OF_TIME:
                        return Finish(SolveOutcome.TimeLimit);
                    case CANCELLED:
                        return Finish(SolveOutcome.Cancelled);
                }

                File();
            }
        }

        // The level's walking grids, which every thread's estimate shares: held once, whatever the threads.
        private long GridBytes => workers[0]?.Estimate.GridBytes ?? 0;

        // Bytes of what the threads note in a round: a board reached, new or seen before, for each move, and each
        // board of the round that waits for a higher total.
        private static long FoundBytes(int boards) => 5L * boards * 16;

        // The next round: waiting boards of the lowest total, deepest first, boards offered again since with fewer
        // moves skipped; few enough that their moves cannot pass the board limit, or one board near it. False
        // when no board waits.
        private bool TakeRound()
        {
            var lowest = open.LowestTotal;
            if (lowest == int.MaxValue)
            {
                return false;
            }

            var most = (int)Math.Clamp((maxStates - stored) / DIRECTIONS.Length, 1, round.Length);
            roundSize = 0;
            roundTotal = lowest;
            while (roundSize < most && open.LowestTotal == lowest && open.TryTake(out var index, out var made, out _, out var note))
            {
                if (made != moves[index])
                {
                    continue; // offered again since, with fewer moves
                }

                round[roundSize] = index;
                roundMade[roundSize] = made;
                roundNote[roundSize] = note;
                roundSize++;
            }

            return true;
        }

        // Files what the threads found, on this thread alone, as the search on one thread does when it reaches a
        // board: a new board is offered by its total; a board seen before and now reached in fewer moves takes the
        // shorter way and is offered again. New boards first, so that a board two threads reached in one round
        // keeps the fewer moves.
        private void File()
        {
            // Places of the table not yet filed (the threads' blocks run on from round to round) read as never
            // reached, so that a thread that meets a board stored in the same round notes it.
            var from = moves.Count;
            moves.Extend(table.Count);
            for (var i = from; i < moves.Count; i++)
            {
                moves[i] = int.MaxValue;
            }

            foreach (var worker in workers)
            {
                if (worker is null)
                {
                    continue;
                }

                foreach (var (index, made, total, note) in worker.Added)
                {
                    moves[index] = made;
                    stored++;
                    if (total != DistanceEstimate.DEAD)
                    {
                        open.Offer(index, made, total, note);
                    }
                }

                worker.Added.Clear();
            }

            foreach (var worker in workers)
            {
                if (worker is null)
                {
                    continue;
                }

                foreach (var (index, made, parent, letter) in worker.Known)
                {
                    if (made >= moves[index])
                    {
                        continue;
                    }

                    // A shorter way to a board seen before: the bound may drop by more than a move when a piece is lost.
                    moves[index] = made;
                    table.Reroute(index, parent, letter);
                    table.ReadKey(index, key);
                    scratch ??= level.Start.Clone();
                    codec.Decode(key, scratch);
                    var bound = workers[0].Estimate.Bound(scratch);
                    if (bound != DistanceEstimate.DEAD)
                    {
                        open.Offer(index, made, made + bound);
                    }
                }

                worker.Known.Clear();

                // Boards of the round whose bound, worked out further, shows a higher total: they wait for it
                // (unless a shorter way to them was filed meanwhile, which offered them again).
                foreach (var (index, made, total, note) in worker.Later)
                {
                    if (made == moves[index])
                    {
                        open.Offer(index, made, total, note);
                    }
                }

                worker.Later.Clear();
            }
        }

        private Barrier StartTeam()
        {
            var threads = workers.Length;
            var shared = new Barrier(threads);
            team = new Thread[threads - 1];
            for (var t = 1; t < threads; t++)
            {
                var worker = t;
                team[t - 1] = new Thread(() => Member(worker, shared)) { IsBackground = true, Name = "guided search" };
                team[t - 1].Start();
            }

            return shared;
        }

        // One thread of the team: waits for a round, takes its share, and meets the others at its end.
        private void Member(int worker, Barrier shared)
        {
            while (true)
            {
                shared.SignalAndWait();
                if (finished)
                {
                    return;
                }

                Work(worker);
                shared.SignalAndWait();
            }
        }

        private void EndTeam()
        {
            if (barrier is null)
            {
                return;
            }

            finished = true;
            barrier.SignalAndWait();
            foreach (var thread in team!)
            {
                thread.Join();
            }

            barrier.Dispose();
        }

        // One thread's share of the round: a few boards at a time until the round or the search ends. Never
        // throws: a fault stops the search and is thrown on the calling thread.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Work(int worker)
        {
            try
            {
                var w = workers[worker] ??= new Worker(level, codec);
                var end = roundSize;
                var grab = Math.Clamp(end / (4 * workers.Length), 1, 16);
                var work = 0;
                var workPerBoard = level.PieceCount + 1;
                while (Volatile.Read(ref stop) == GOING && Volatile.Read(ref found) < 0)
                {
                    var from = Interlocked.Add(ref cursorLine[CURSOR], grab) - grab;
                    if (from >= end)
                    {
                        return;
                    }

                    for (var i = from; i < Math.Min(from + grab, end); i++)
                    {
                        var outcome = w.Expand(table, moves, round[i], roundMade[i], roundTotal, roundNote[i]);
                        if (outcome >= 0)
                        {
                            Interlocked.CompareExchange(ref found, outcome, -1);
                            return;
                        }

                        if (outcome == StateTable.FULL)
                        {
                            Interlocked.CompareExchange(ref stop, FULL, GOING);
                            return;
                        }

                        work += workPerBoard;
                        if (work >= WORK_BETWEEN_CHECKS)
                        {
                            work = 0;
                            switch (budget.Stop())
                            {
                                case SolveOutcome.Cancelled:
                                    Interlocked.CompareExchange(ref stop, CANCELLED, GOING);
                                    return;
                                case SolveOutcome.TimeLimit:
                                    Interlocked.CompareExchange(ref stop, OUT_OF_TIME, GOING);
                                    return;
                            }
                        }
                    }
                }
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
                Volatile.Write(ref stop, FAILED);
            }
        }

        private SolveResult Finish(SolveOutcome outcome, int end = -1)
        {
            var elapsed = budget.Elapsed;
            var bytes = table.Bytes + moves.Bytes + open.Bytes + GridBytes;
            if (end < 0)
            {
                return new SolveResult(outcome, string.Empty, 0, stored, elapsed) { Bytes = bytes };
            }

            var path = new List<char>();
            for (var i = end; i > 0; i = table.ParentOf(i))
            {
                path.Add(DIRECTIONS[table.MoveOf(i) & ~FREE_REQUEST]);
            }

            path.Reverse();
            return new SolveResult(outcome, new string(path.ToArray()), moves[end], stored, elapsed) { Bytes = bytes };
        }
    }

    /// <summary>
    /// One thread's rules, bound and scratch boards, and what it found in a round: the boards it stored (with their
    /// moves and total) and the boards it reached that were stored already (with the way it reached them).
    /// </summary>
    private sealed class Worker
    {
        private readonly StateCodec codec;
        private readonly LikePieces alike;
        private readonly BoardState current;
        private readonly BoardState next;
        private readonly ulong[] key;
        private IndexBlock block;

        public Worker(LevelModel level, StateCodec codec)
        {
            this.codec = codec;
            Rules = new TurnRules(level);
            Estimate = new DistanceEstimate(level);
            alike = new LikePieces(level);
            current = level.Start.Clone();
            next = level.Start.Clone();
            key = new ulong[codec.Words];
        }

        public TurnRules Rules { get; }

        public DistanceEstimate Estimate { get; }

        public List<(int Index, int Made, int Total, int Note)> Added { get; } = [];

        public List<(int Index, int Made, int Total, int Note)> Later { get; } = [];

        public List<(int Index, int Made, int Parent, byte Letter)> Known { get; } = [];

        /// <summary>
        /// Looks at board <paramref name="index"/>, reached in <paramref name="made"/> moves and offered with
        /// <paramref name="total"/> and <paramref name="note"/>: its index when it is won,
        /// <see cref="StateTable.FULL"/> when the table's room ran out, else -1 once the boards its moves reach are
        /// stored and noted (or, offered by a first look at its bound, once more of the bound shows a higher total).
        /// </summary>
        public int Expand(StateTable table, ChunkedInts moves, int index, int made, int total, int note) =>
            ExpandWithin(table, moves, index, made, total, note, long.MaxValue);

        /// <summary>
        /// <see cref="Expand"/> that stores at most <paramref name="room"/> new boards: <see cref="StateTable.FULL"/>
        /// when a move reaches one more, though boards stored before are still noted.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int ExpandWithin(StateTable table, ChunkedInts moves, int index, int made, int total, int note, long room)
        {
            table.ReadKey(index, key);
            codec.Decode(key, current);
            if (!BelongsTo(index, made, total, note))
            {
                return -1;
            }

            if (Rules.IsWon(current))
            {
                return index;
            }

            var enough = total - made;

            Rules.Hold(current);
            try
            {
                for (byte d = 0; d < DIRECTIONS.Length; d++)
                {
                    next.CopyFrom(current);
                    if ((Rules.MoveHeld(next, DIRECTIONS[d]) & TurnOutcome.Moved) == 0)
                    {
                        continue;
                    }

                    // At the room's end a move may still reach a board stored before, which costs no room.
                    if (Added.Count >= room)
                    {
                        alike.Settle(next);
                        codec.Encode(next, key);
                        if (table.IndexOf(key) < 0)
                        {
                            return StateTable.FULL;
                        }
                    }

                    if (!Reach(table, moves, next, index, made + 1, d, enough))
                    {
                        return StateTable.FULL;
                    }
                }
            }
            finally
            {
                Rules.Release(current);
            }

            return -1;
        }

        // Whether the decoded board is to be looked at in this round: a board offered by a first look at its bound
        // has it worked out further, and where that shows a higher total it waits for that instead (or is dropped,
        // shown lost).
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private bool BelongsTo(int index, int made, int total, int note)
        {
            if (note == 0)
            {
                return true;
            }

            var known = total - made;
            var bound = Estimate.Bound(current, known, note, known + 1, out var parts);
            if (bound == DistanceEstimate.DEAD)
            {
                return false;
            }

            if (bound > known)
            {
                Later.Add((index, made, made + bound, parts == DistanceEstimate.ALL_KNOWN ? 0 : parts));
                return false;
            }

            return true;
        }

        /// <summary>
        /// Stores the board reached from <paramref name="from"/> and notes it, its bound worked out as far as it
        /// shows whether it reaches <paramref name="enough"/>; false when the table's room ran out.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Reach(StateTable table, ChunkedInts moves, BoardState reached, int from, int made, byte letter, int enough = int.MaxValue)
        {
            alike.Settle(reached);
            codec.Encode(reached, key);
            var index = table.TryAddOrFind(key, StateTable.HashOf(key), from, letter, ref block, out var added);
            if (index == StateTable.FULL)
            {
                return false;
            }

            if (added)
            {
                var bound = Estimate.Bound(reached, 0, DistanceEstimate.NOTHING_KNOWN, enough, out var parts);
                Added.Add((index, made, bound == DistanceEstimate.DEAD ? DistanceEstimate.DEAD : made + bound, parts == DistanceEstimate.ALL_KNOWN ? 0 : parts));
            }
            else if (index >= moves.Count || made < moves[index])
            {
                // Reached before: worth noting only when this way is shorter, or the board was stored in this
                // round (its moves are filed after it, and a block taken in the round lies beyond them). The
                // moves stand still while the threads read them.
                Known.Add((index, made, from, letter));
            }

            return true;
        }
    }
}
