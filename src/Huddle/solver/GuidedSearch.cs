using System.Runtime.CompilerServices;

namespace Huddle.Solver;

/// <summary>
/// A shortest solution from a board by A*: boards are tried in order of moves made plus the game's lower bound on
/// the moves still needed (<see cref="DistanceEstimate.Bound"/>: the highest of the walking bound, the count by
/// direction, the pairs' tables, the red group's and the falls one a move through each hole), so far fewer boards are looked at than breadth first, and boards any of them
/// proves lost are not looked past. Boards that differ only in which of two pieces of one colour stands where are
/// one board (<see cref="LikePieces"/>). It ends with the same answers as the solver: a shortest solution, a proof
/// that no reachable board is won (every board not proven lost was looked at), or a limit.
/// </summary>
public sealed partial class GuidedSearch : IBoardSearch
{
    private const string DIRECTIONS = "LRUD";
    private const byte FREE_REQUEST = 0x80;
    // Work between looks at the clock and the token: a board costs about as much as it has pieces.
    private const int WORK_BETWEEN_CHECKS = 16_384;

    /// <summary>
    /// The limits in play: ten seconds, and as many boards as <see cref="IN_PLAY_BYTES"/> hold (the bytes are
    /// counted before the table grows, whatever a board of the level costs).
    /// </summary>
    public static readonly SolveLimits InPlayLimits = new(MaxStates: StateTable.MOST_STATES, MaxSeconds: 10);

    /// <summary>The bytes a search in play may hold: beside the table of reachable boards, within the window's share of memory.</summary>
    public const long IN_PLAY_BYTES = 160L << 20;

    private readonly SolveLimits limits;
    private readonly TimeProvider? time;
    private readonly long maxBytes;

    /// <param name="limits">Boards and seconds of each search.</param>
    /// <param name="time">The clock of the seconds; without one there is no time limit.</param>
    /// <param name="maxBytes">Bytes each search may hold; <see cref="IN_PLAY_BYTES"/> in play.</param>
    public GuidedSearch(SolveLimits? limits = null, TimeProvider? time = null, long maxBytes = IN_PLAY_BYTES)
    {
        this.limits = limits ?? InPlayLimits;
        this.time = time;
        this.maxBytes = maxBytes;
    }

    public SolveResult Search(LevelModel level, BoardState board, CancellationToken cancel) =>
        Search(level, board, SearchBudget.Of(limits, time, cancel).WithBytes(maxBytes));

    /// <summary>
    /// A shortest solution from the board within the budget. Optimal because the bounds are admissible (never
    /// above the moves still needed), and so is the highest of them. The count by direction and the pairs' tables
    /// are also consistent (they drop by at most one a move), the walking bound not always (it may drop by more
    /// than a move when a piece falls), so the highest of them is not either: a board reached again by a shorter way is therefore offered
    /// again and looked at again, its old offer skipped, and the first won board taken from the queue is a
    /// shortest win.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SolveResult Search(LevelModel level, BoardState board, SearchBudget budget)
    {
        var rules = new TurnRules(level);
        var codec = new StateCodec(level);
        var estimate = new DistanceEstimate(level);
        var alike = new LikePieces(level);
        var maxStates = Math.Min(budget.MaxBoards, StateTable.MOST_STATES);

        var table = new StateTable(codec);
        // Per stored board: the fewest moves it was reached in so far.
        var moves = new ChunkedInts();
        var open = new OpenBoards();
        var key = new ulong[codec.Words];
        var current = board.Clone();
        var next = board.Clone();
        var children = new BoardState[DIRECTIONS.Length];
        var keys = new ulong[DIRECTIONS.Length][];
        var hashes = new ulong[DIRECTIONS.Length];
        for (var d = 0; d < DIRECTIONS.Length; d++)
        {
            children[d] = board.Clone();
            keys[d] = new ulong[codec.Words];
        }


        SolveResult Finish(SolveOutcome outcome, int end = -1)
        {
            var elapsed = budget.Elapsed;
            if (end < 0)
            {
                return new SolveResult(outcome, string.Empty, 0, table.Count, elapsed) { Bytes = Held() };
            }

            var path = new List<char>();
            for (var i = end; i > 0; i = table.ParentOf(i))
            {
                path.Add(DIRECTIONS[table.MoveOf(i) & ~FREE_REQUEST]);
            }

            path.Reverse();
            return new SolveResult(outcome, new string(path.ToArray()), moves[end], table.Count, elapsed) { Bytes = Held() };
        }

        // The level's walking grids are held too, shared with every other search of the level but no less held.
        long Held() => table.Bytes + moves.Bytes + open.Bytes + estimate.GridBytes;

        // The table and the moves grow a chunk at a time as boards arrive, between two looks at the bytes: what
        // they hold is asked to leave room for one more chunk of each.
        bool Fits(long growth = 0) => budget.Fits(Held() + growth + table.ChunkBytes + moves.BytesFor(moves.Count + ChunkedInts.CHUNK) - moves.Bytes);

        // Makes room for the boards one look can add before it is taken: the table of places grows only when
        // the bytes it then holds, the old places and the new together, still fit; else it fills what it has.
        bool MakeRoom()
        {
            if (table.Count + DIRECTIONS.Length < table.Room)
            {
                return true;
            }

            var wanted = Math.Max(64, 2L * table.Room);
            if (Fits(table.GrowthBytes(wanted)))
            {
                table.Reserve(wanted);
            }
            else
            {
                table.ReserveWithoutGrowing(wanted);
            }

            return table.Count + DIRECTIONS.Length < table.Room;
        }

        // Puts a board in its one form and packs it; asks for its place in the table, which the lookup reads later.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        ulong Pack(BoardState reached, ulong[] into)
        {
            alike.Settle(reached);
            codec.Encode(reached, into);
            var hash = StateTable.HashOf(into);
            table.Touch(hash);
            return hash;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Reach(BoardState reached, ulong[] packed, ulong hash, int from, int made, byte letter, int enough = int.MaxValue)
        {
            var index = table.FindOrAdd(packed, hash, from, letter, out var added);
            if (added)
            {
                moves.Add(made);
            }
            else if (made < moves[index])
            {
                // A shorter way to a board seen before: the bound may drop by more than a move when a piece is lost.
                moves[index] = made;
                table.Reroute(index, from, letter);
            }
            else
            {
                return;
            }

            // The bound is worked out only as far as it shows whether the board joins the total being looked at:
            // one that does not waits by a first look at its total, carried on if it is ever taken (most boards of
            // higher totals never are).
            var bound = estimate.Bound(reached, 0, DistanceEstimate.NOTHING_KNOWN, enough, out var parts);
            if (bound != DistanceEstimate.DEAD)
            {
                open.Offer(index, made, made + bound, parts == DistanceEstimate.ALL_KNOWN ? 0 : parts);
            }
        }

        if (!codec.CanEncode(board))
        {
            return Finish(SolveOutcome.Unsearchable);
        }

        if (budget.Stop() is { } spent)
        {
            return Finish(spent);
        }

        // The bound's tables are made at its first call: made now, they are in the bytes from the first look.
        _ = estimate.Bound(board);
        if (!Fits() || !MakeRoom())
        {
            return Finish(SolveOutcome.StateLimit);
        }

        Reach(current, key, Pack(current, key), 0, 0, 0);

        // The first request wakes sleepers that touch awake pieces even when nothing moves; the game counts no move.
        for (byte d = 0; d < DIRECTIONS.Length; d++)
        {
            next.CopyFrom(current);
            if (rules.Move(next, DIRECTIONS[d]) == TurnOutcome.Woken)
            {
                var hash = Pack(next, key);
                if (table.Count >= maxStates && table.IndexOf(key) < 0)
                {
                    return Finish(SolveOutcome.StateLimit);
                }

                Reach(next, key, hash, 0, 0, (byte)(d | FREE_REQUEST));
                break;
            }
        }

        var work = 0;
        while (open.TryTake(out var taken, out var depth, out var total, out var note))
        {
            work += level.PieceCount + 1;
            if (work >= WORK_BETWEEN_CHECKS)
            {
                work = 0;
                if (budget.Stop() is { } stop)
                {
                    return Finish(stop);
                }

                if (!Fits())
                {
                    return Finish(SolveOutcome.StateLimit);
                }
            }

            if (!MakeRoom())
            {
                return Finish(SolveOutcome.StateLimit);
            }

            if (depth != moves[taken])
            {
                continue; // offered again since, with fewer moves
            }

            codec.Decode(table.KeyAt(taken), current);
            if (note != 0)
            {
                // Offered by a first look at its bound: where more of it shows a higher total, it waits for that.
                var known = total - depth;
                var bound = estimate.Bound(current, known, note, known + 1, out var parts);
                if (bound == DistanceEstimate.DEAD)
                {
                    continue;
                }

                if (bound > known)
                {
                    open.Offer(taken, depth, depth + bound, parts == DistanceEstimate.ALL_KNOWN ? 0 : parts);
                    continue;
                }
            }

            if (rules.IsWon(current))
            {
                return Finish(SolveOutcome.Solved, taken);
            }

            // The four moves are made and packed first, and their places in the table asked for, so that the
            // lookups find them arrived instead of each waiting on memory in turn.
            // A board reached from here joins this total when its bound is below this one's (the total less
            // the moves made): a bound of that much or more is all there is to know about it for now.
            var enough = total - depth;
            rules.Hold(current);
            var moved = 0;
            for (var d = 0; d < DIRECTIONS.Length; d++)
            {
                var child = children[d];
                child.CopyFrom(current);
                if ((rules.MoveHeld(child, DIRECTIONS[d]) & TurnOutcome.Moved) != 0)
                {
                    hashes[d] = Pack(child, keys[d]);
                    moved |= 1 << d;
                }
            }

            rules.Release(current);
            for (var left = moved; left != 0; left &= left - 1)
            {
                table.TouchKey(hashes[System.Numerics.BitOperations.TrailingZeroCount(left)]);
            }

            // Near the board limit a board is stored only while there is room for it: the limit is never passed,
            // and boards seen before are still reached by their shorter ways.
            if (table.Count + System.Numerics.BitOperations.PopCount((uint)moved) > maxStates)
            {
                for (var left = moved; left != 0; left &= left - 1)
                {
                    var d = System.Numerics.BitOperations.TrailingZeroCount(left);
                    if (table.Count >= maxStates && table.IndexOf(keys[d]) < 0)
                    {
                        return Finish(SolveOutcome.StateLimit);
                    }

                    Reach(children[d], keys[d], hashes[d], taken, depth + 1, (byte)d, enough);
                }

                continue;
            }

            for (var left = moved; left != 0; left &= left - 1)
            {
                var d = System.Numerics.BitOperations.TrailingZeroCount(left);
                Reach(children[d], keys[d], hashes[d], taken, depth + 1, (byte)d, enough);
            }
        }

        return Finish(SolveOutcome.NoSolution);
    }
}
