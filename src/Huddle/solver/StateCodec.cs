using System.Numerics;
using System.Runtime.CompilerServices;

namespace Huddle.Solver;

/// <summary>
/// Packs a <see cref="BoardState"/> into as few bytes as the level allows: per piece one field that is 0 for a
/// dead piece and otherwise names the cell it stands on among the cells a piece can ever stand on, with one bit
/// for awake; then one bit per trap. A dead piece is packed without its cell, since it no longer stands
/// anywhere, so boards that differ only in where a piece fell are one state. Fields never straddle a 64-bit
/// word, so a key is a few words whose unused high bytes are zero and are not stored.
/// </summary>
public sealed class StateCodec
{
    private readonly int pieceCount;
    private readonly int trapCount;
    private readonly int fieldBits;
    private readonly ulong fieldMask;
    private readonly int[] word;
    private readonly int[] shift;

    // Grid cell to place among the standing cells, and back.
    private readonly int[] placeOf;
    private readonly int[] cellOf;

    public StateCodec(LevelModel level)
    {
        pieceCount = level.PieceCount;
        trapCount = level.TrapCount;

        // A piece stands on a cell some piece may enter, or where it stood when the board was read.
        placeOf = new int[level.CellCount];
        var cells = new List<int>();
        for (var cell = 0; cell < level.CellCount; cell++)
        {
            if (level.Admit[cell] != 0)
            {
                placeOf[cell] = cells.Count;
                cells.Add(cell);
            }
            else
            {
                placeOf[cell] = -1;
            }
        }

        for (var i = 0; i < pieceCount; i++)
        {
            var cell = level.Start.Cells[i];
            if (level.Start.States[i] != PieceColors.DEAD && placeOf[cell] < 0)
            {
                placeOf[cell] = cells.Count;
                cells.Add(cell);
            }
        }

        cellOf = cells.ToArray();
        fieldBits = 64 - BitOperations.LeadingZeroCount((ulong)(2 * cells.Count + 1));
        fieldMask = (1UL << fieldBits) - 1;
        word = new int[pieceCount + trapCount];
        shift = new int[pieceCount + trapCount];
        var w = 0;
        var used = 0;
        for (var f = 0; f < word.Length; f++)
        {
            var width = f < pieceCount ? fieldBits : 1;
            if (used + width > 64)
            {
                w++;
                used = 0;
            }

            word[f] = w;
            shift[f] = used;
            used += width;
        }

        Words = w + 1;
        Bits = w * 64 + used;
        Bytes = w * 8 + Math.Max(1, (used + 7) / 8);
    }

    /// <summary>Words of one packed state while it is worked on.</summary>
    public int Words { get; }

    /// <summary>Bits of one packed state, from the first word's lowest: the bits above are always 0.</summary>
    public int Bits { get; }

    /// <summary>Bytes of one packed state as stored: the words without their unused high bytes.</summary>
    public int Bytes { get; }

    /// <summary>Bytes of grid per cell the codec keeps: the place of each cell.</summary>
    public const int GRID_BYTES_PER_CELL = 4;

    /// <summary>Whether every living piece of the board stands on a cell this codec can name.</summary>
    public bool CanEncode(BoardState state)
    {
        if (state.Cells.Length != pieceCount || state.States.Length != pieceCount || state.TrapOpen.Length != trapCount)
        {
            return false;
        }

        for (var i = 0; i < pieceCount; i++)
        {
            if (state.States[i] != PieceColors.DEAD
                && (state.Cells[i] < 0 || state.Cells[i] >= placeOf.Length || placeOf[state.Cells[i]] < 0))
            {
                return false;
            }
        }

        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Encode(BoardState state, Span<ulong> key)
    {
        key.Clear();
        var cells = state.Cells;
        var states = state.States;
        for (var i = 0; i < pieceCount; i++)
        {
            var s = states[i];
            if (s == PieceColors.DEAD)
            {
                continue;
            }

            var value = (ulong)(placeOf[cells[i]] + 1) << 1 | s;
            key[word[i]] |= value << shift[i];
        }

        for (var t = 0; t < trapCount; t++)
        {
            if (state.TrapOpen[t])
            {
                key[word[pieceCount + t]] |= 1UL << shift[pieceCount + t];
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Decode(ReadOnlySpan<ulong> key, BoardState state)
    {
        var cells = state.Cells;
        var states = state.States;
        for (var i = 0; i < pieceCount; i++)
        {
            var value = key[word[i]] >> shift[i] & fieldMask;
            if (value == 0)
            {
                states[i] = PieceColors.DEAD;
                cells[i] = 0;
            }
            else
            {
                states[i] = (byte)(value & 1);
                cells[i] = cellOf[(int)(value >> 1) - 1];
            }
        }

        for (var t = 0; t < trapCount; t++)
        {
            state.TrapOpen[t] = (key[word[pieceCount + t]] >> shift[pieceCount + t] & 1) != 0;
        }
    }
}
