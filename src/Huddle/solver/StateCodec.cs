using System.Numerics;

namespace Huddle.Solver;

/// <summary>
/// Packs a <see cref="BoardState"/> into a few 64-bit words: per piece its cell and state, then one bit per trap.
/// A dead piece is packed without its cell, since it no longer stands anywhere, so boards that differ only in
/// where a piece fell are one state.
/// </summary>
public sealed class StateCodec
{
    private readonly int cellBits;
    private readonly int pieceCount;
    private readonly int trapCount;
    private readonly int[] word;
    private readonly int[] shift;
    private readonly ulong pieceMask;

    public StateCodec(LevelModel level)
    {
        pieceCount = level.PieceCount;
        trapCount = level.TrapCount;
        cellBits = Math.Max(1, 64 - BitOperations.LeadingZeroCount((ulong)Math.Max(1, level.CellCount - 1)));
        pieceMask = (1UL << (cellBits + 2)) - 1;
        word = new int[pieceCount + trapCount];
        shift = new int[pieceCount + trapCount];
        var w = 0;
        var used = 0;
        for (var f = 0; f < word.Length; f++)
        {
            var width = f < pieceCount ? cellBits + 2 : 1;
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
    }

    /// <summary>Words of one packed state.</summary>
    public int Words { get; }

    public void Encode(BoardState state, Span<ulong> key)
    {
        key.Clear();
        for (var i = 0; i < pieceCount; i++)
        {
            var s = state.States[i];
            var value = s == PieceColors.DEAD ? (ulong)PieceColors.DEAD << cellBits : (uint)state.Cells[i] | (ulong)s << cellBits;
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

    public void Decode(ReadOnlySpan<ulong> key, BoardState state)
    {
        for (var i = 0; i < pieceCount; i++)
        {
            var value = key[word[i]] >> shift[i] & pieceMask;
            state.Cells[i] = (int)(value & ((1UL << cellBits) - 1));
            state.States[i] = (byte)(value >> cellBits);
        }

        for (var t = 0; t < trapCount; t++)
        {
            state.TrapOpen[t] = (key[word[pieceCount + t]] >> shift[pieceCount + t] & 1) != 0;
        }
    }
}
