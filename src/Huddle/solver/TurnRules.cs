using System.Runtime.CompilerServices;
using Huddle.Engine;

namespace Huddle.Solver;

/// <summary>
/// One move request resolved on a <see cref="BoardState"/>, by the same rules as the board: pieces furthest
/// ahead go first so lines travel as trains, red pieces move all together or not at all, yellow pieces never
/// step into a cell left in the same turn, floors admit their colour, holes and open traps kill, and sleepers
/// touching an awake piece wake up afterwards. Keeps scratch grids, so one instance serves one thread.
/// </summary>
public sealed class TurnRules
{
    /// <summary>Bytes of scratch grid per cell that each instance holds: living, awake and the dry run's changes.</summary>
    public const int GRID_BYTES_PER_CELL = 3;

    // Above this many pieces the turn order is sorted as pairs rather than by insertion.
    private const int CROWD = 48;

    private readonly LevelModel level;
    private readonly byte[] living;
    private readonly byte[] awake;
    // The dry run's changes to the living counts, 0 between runs.
    private readonly sbyte[] trial;
    private readonly int[] order;
    private readonly int[] sortKeys;
    private readonly long[]? pairs;

    // Per direction (R, L, U, D) and cell: how far behind the front a piece on that cell is (the level's, shared).
    private readonly int[][] aheadKeys;
    private readonly int[] tempCells;
    private readonly int[] vacated;
    private readonly int[] movedFrom;
    private readonly int[] movedTo;
    private readonly int[] wokenCells;
    private readonly bool redRule;
    private readonly bool yellowRule;
    private int movedCount;
    private int wokenCount;

    public TurnRules(LevelModel level)
    {
        this.level = level;
        living = new byte[level.CellCount];
        awake = new byte[level.CellCount];
        trial = new sbyte[level.CellCount];
        order = new int[level.PieceCount];
        sortKeys = new int[level.PieceCount];
        pairs = level.PieceCount > CROWD ? new long[level.PieceCount] : null;
        aheadKeys = level.AheadKeys;
        tempCells = new int[2 * level.PieceCount];
        vacated = new int[level.PieceCount];
        movedFrom = new int[level.PieceCount];
        movedTo = new int[level.PieceCount];
        wokenCells = new int[level.PieceCount];
        redRule = !level.WithoutRedRule;
        yellowRule = !level.WithoutYellowRule;
    }

    public LevelModel Level => level;

    /// <summary>Which rules decided something in the last turn resolved.</summary>
    public TurnNotes Notes { get; private set; }

    public static Vector2Int DirectionOf(char letter) => letter switch
    {
        'L' => Vector2Int.Left,
        'R' => Vector2Int.Right,
        'U' => Vector2Int.Up,
        _ => Vector2Int.Down,
    };

    /// <summary>Resolves one request in direction L, R, U or D on the state, in place.</summary>
    public TurnOutcome Move(BoardState state, char direction)
    {
        Occupy(state, 1);
        var outcome = Resolve(state, direction);
        Occupy(state, -1);
        return outcome;
    }

    /// <summary>
    /// Fills the occupancy grids with a board whose moves are tried one after another with
    /// <see cref="MoveHeld"/>, which saves filling them for every move; <see cref="Release"/> empties them.
    /// </summary>
    public void Hold(BoardState board) => Occupy(board, 1);

    public void Release(BoardState board) => Occupy(board, -1);

    /// <summary>Like <see cref="Move"/> on a copy of the held board; the grids are left holding that board.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public TurnOutcome MoveHeld(BoardState copy, char direction)
    {
        var outcome = Resolve(copy, direction);
        for (var w = 0; w < wokenCount; w++)
        {
            awake[wokenCells[w]]--;
        }

        for (var m = movedCount - 1; m >= 0; m--)
        {
            var to = movedTo[m];
            if (to >= 0)
            {
                living[to]--;
                awake[to]--;
            }

            living[movedFrom[m]]++;
            awake[movedFrom[m]]++;
        }

        return outcome;
    }

    // One request on a board whose living and awake pieces are in the grids; keeps the grids up to date and
    // notes what it changed in them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private TurnOutcome Resolve(BoardState state, char direction)
    {
        var step = direction switch
        {
            'L' => -1,
            'R' => 1,
            'U' => -level.Width,
            _ => level.Width,
        };
        var cells = state.Cells;
        var states = state.States;
        var count = SortAwake(state, direction, out var awakeReds, out var asleep);
        movedCount = 0;
        wokenCount = 0;
        var notes = TurnNotes.None;

        // The dry run only decides about red pieces, so without an awake red one there is nothing to try.
        var redMoveable = awakeReds == 0 || !redRule || TrialRun(state, count, step, awakeReds);
        var outcome = TurnOutcome.Nothing;
        var vacatedCount = 0;
        for (var k = 0; k < count; k++)
        {
            var i = order[k];
            if (states[i] != PieceColors.MOVEABLE)
            {
                continue; // fell into a hole earlier in this turn
            }

            var color = level.Colors[i];
            var from = cells[i];
            var target = from + step;
            if (color == PieceColors.RED && !redMoveable)
            {
                if (living[target] == 0 && (level.Admit[target] & 1 << color) != 0)
                {
                    notes |= TurnNotes.RedHeld;
                }

                continue;
            }

            if (living[target] != 0 || (level.Admit[target] & 1 << color) == 0)
            {
                continue;
            }

            if (color == PieceColors.YELLOW && yellowRule && Vacated(target, vacatedCount))
            {
                notes |= TurnNotes.YellowHeld;
                continue;
            }

            vacated[vacatedCount++] = from;
            cells[i] = target;
            living[from]--;
            awake[from]--;
            outcome = TurnOutcome.Moved;
            if (level.Objects[from] == CellObject.Trap)
            {
                notes |= state.TrapOpen[level.TrapIndex[from]] ? TurnNotes.None : TurnNotes.TrapOpened;
                state.TrapOpen[level.TrapIndex[from]] = true;
            }

            var entered = level.Objects[target];
            movedFrom[movedCount] = from;
            if (entered == CellObject.BlackHole || (entered == CellObject.Trap && state.TrapOpen[level.TrapIndex[target]]))
            {
                notes |= entered == CellObject.BlackHole ? TurnNotes.HoleFall
                    : Vacated(target, vacatedCount - 1) ? TurnNotes.TrapFall | TurnNotes.TrainTrapFall : TurnNotes.TrapFall;
                states[i] = PieceColors.DEAD;
                movedTo[movedCount++] = -1;
            }
            else
            {
                living[target]++;
                awake[target]++;
                movedTo[movedCount++] = target;
            }
        }

        if (asleep && WakeTouchedSleepers(state))
        {
            outcome |= TurnOutcome.Woken;
        }

        Notes = notes;
        return outcome;
    }

    /// <summary>
    /// False when the board can never be won: pieces only ever die, so fewer living pieces than goals stays so.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool CanStillWin(BoardState state)
    {
        var living = 0;
        foreach (var s in state.States)
        {
            living += s != PieceColors.DEAD ? 1 : 0;
        }

        return living >= level.GoalCells.Length && level.GoalCells.Length > 0;
    }

    /// <summary>Every goal is covered by a living piece and no living piece stands off the goals.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool IsWon(BoardState state)
    {
        var goals = level.GoalCells;
        if (goals.Length == 0)
        {
            return false;
        }

        var livingCount = 0;
        foreach (var s in state.States)
        {
            if (s != PieceColors.DEAD)
            {
                livingCount++;
            }
        }

        if (livingCount != goals.Length)
        {
            return false;
        }

        foreach (var goal in goals)
        {
            if (!LivingPieceOn(state, goal))
            {
                return false;
            }
        }

        return true;
    }

    private static bool LivingPieceOn(BoardState state, int cell)
    {
        for (var i = 0; i < state.Cells.Length; i++)
        {
            if (state.Cells[i] == cell && state.States[i] != PieceColors.DEAD)
            {
                return true;
            }
        }

        return false;
    }

    // The awake pieces, furthest ahead first, keeping the piece order among equals: an insertion sort for the
    // few pieces of a designed level, a sort of (key, piece) pairs for a crowd, where insertion would be quadratic.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int SortAwake(BoardState state, char direction, out int awakeReds, out bool asleep)
    {
        var count = 0;
        awakeReds = 0;
        asleep = false;
        var keys = aheadKeys[DirectionIndex(direction)];
        var states = state.States;
        var crowd = states.Length > CROWD;
        for (var i = 0; i < states.Length; i++)
        {
            if (states[i] != PieceColors.MOVEABLE)
            {
                asleep |= states[i] == PieceColors.SLEEPING;
                continue;
            }

            awakeReds += level.Colors[i] == PieceColors.RED ? 1 : 0;
            var key = keys[state.Cells[i]];
            if (crowd)
            {
                pairs![count++] = (long)key << 32 | (uint)i;
                continue;
            }

            // Key and piece in one number (the key above the piece's 8 bits): one array to shift, and equal keys
            // keep the piece order, as the piece is the lower part.
            var packed = key << 8 | i;
            var k = count++;
            while (k > 0 && sortKeys[k - 1] > packed)
            {
                sortKeys[k] = sortKeys[k - 1];
                k--;
            }

            sortKeys[k] = packed;
        }

        if (crowd)
        {
            Array.Sort(pairs!, 0, count);
            for (var k = 0; k < count; k++)
            {
                order[k] = (int)(uint)pairs![k];
            }
        }
        else
        {
            for (var k = 0; k < count; k++)
            {
                order[k] = sortKeys[k] & 0xFF;
            }
        }

        return count;
    }

    // Whether a piece left the cell earlier in this turn (among the first count pieces that moved): a plain
    // loop, as a turn moves few pieces.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Vacated(int cell, int count)
    {
        for (var v = 0; v < count; v++)
        {
            if (vacated[v] == cell)
            {
                return true;
            }
        }

        return false;
    }

    private static int DirectionIndex(char direction) => direction switch
    {
        'R' => 0,
        'L' => 1,
        'U' => 2,
        _ => 3,
    };

    // The red rule's dry run: does every awake red piece get a free cell, letting pieces follow the ones ahead?
    // The living grid holds the board as it stands, so the run keeps only what it changed (trial), and puts back
    // the cells it touched: a few steps for the pieces that move rather than for every piece of the board. It
    // ends at the first red piece held, or once every red one has moved: the pieces after them change nothing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TrialRun(BoardState state, int count, int step, int reds)
    {
        var cells = state.Cells;
        var touched = 0;
        var redMoveable = true;
        for (var k = 0; k < count && redMoveable && reds > 0; k++)
        {
            var i = order[k];
            var color = level.Colors[i];
            var from = cells[i];
            var target = from + step;
            var fails = (color == PieceColors.YELLOW && yellowRule && living[target] != 0) || living[target] + trial[target] != 0
                || (level.Admit[target] & 1 << color) == 0;
            if (!fails)
            {
                trial[from]--;
                trial[target]++;
                tempCells[touched++] = from;
                tempCells[touched++] = target;
            }
            else if (color == PieceColors.RED)
            {
                redMoveable = false;
            }

            reds -= color == PieceColors.RED ? 1 : 0;
        }

        for (var t = 0; t < touched; t++)
        {
            trial[tempCells[t]] = 0;
        }

        return redMoveable;
    }

    // Adds (sign 1) or removes (sign -1) the living pieces to the occupancy grids.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Occupy(BoardState state, int sign)
    {
        for (var i = 0; i < state.Cells.Length; i++)
        {
            var s = state.States[i];
            if (s == PieceColors.DEAD)
            {
                continue;
            }

            var cell = state.Cells[i];
            living[cell] = (byte)(living[cell] + sign);
            if (s == PieceColors.MOVEABLE)
            {
                awake[cell] = (byte)(awake[cell] + sign);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool WakeTouchedSleepers(BoardState state)
    {
        var woken = false;
        bool again;
        do
        {
            again = false;
            for (var i = 0; i < state.States.Length; i++)
            {
                if (state.States[i] != PieceColors.SLEEPING)
                {
                    continue;
                }

                var cell = state.Cells[i];
                if (AwakeOn(state, cell - 1) || AwakeOn(state, cell + 1) || AwakeOn(state, cell - level.Width)
                    || AwakeOn(state, cell + level.Width))
                {
                    state.States[i] = PieceColors.MOVEABLE;
                    awake[cell]++;
                    wokenCells[wokenCount++] = cell;
                    woken = again = true;
                }
            }
        }
        while (again);

        return woken;
    }

    // Whether the first living piece on the cell, in piece order, is awake.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AwakeOn(BoardState state, int cell)
    {
        if (cell < 0 || cell >= living.Length || awake[cell] == 0)
        {
            return false;
        }

        if (living[cell] == 1)
        {
            return true;
        }

        for (var i = 0; i < state.Cells.Length; i++)
        {
            if (state.Cells[i] == cell && state.States[i] != PieceColors.DEAD)
            {
                return state.States[i] == PieceColors.MOVEABLE;
            }
        }

        return false;
    }
}
