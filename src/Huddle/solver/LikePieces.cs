using System.Runtime.CompilerServices;

namespace Huddle.Solver;

/// <summary>
/// Pieces of one colour are alike: a board and the same board with two such pieces swapped play alike move for
/// move, so a search needs to keep only one of them. <see cref="Settle"/> puts each colour's pieces in one fixed
/// order (sleepers first, then awake pieces, then the dead, each by cell), which the moves' outcome does not
/// notice: the turn order only falls back on the piece order between pieces in one row or column, and those
/// never meet in a turn unless they share a cell. So a board on which two living pieces share a cell (a level
/// can stack them) is left as it is. Keeps scratch arrays, so one instance serves one thread.
/// </summary>
public sealed class LikePieces
{
    // Per colour (1 to 3): the pieces of that colour, when there are two or more.
    private const int FEW = 32;

    private readonly int[][] classes;
    private readonly long[] keys;
    private readonly int[] stamp;
    private int round;

    public LikePieces(LevelModel level)
    {
        classes = Enumerable.Range(0, 4)
            .Select(color => Enumerable.Range(0, level.PieceCount).Where(i => color > 0 && level.Colors[i] == color).ToArray())
            .Where(pieces => pieces.Length >= 2)
            .ToArray();
        keys = new long[level.PieceCount];
        stamp = new int[level.CellCount];
    }

    /// <summary>Whether some colour has two pieces or more, so that <see cref="Settle"/> can change a board.</summary>
    public bool Any => classes.Length > 0;

    /// <summary>Puts the board's pieces of each colour in the fixed order, unless two living pieces share a cell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Settle(BoardState board)
    {
        if (classes.Length == 0 || Stacked(board))
        {
            return;
        }

        var cells = board.Cells;
        var states = board.States;
        foreach (var pieces in classes)
        {
            for (var k = 0; k < pieces.Length; k++)
            {
                var i = pieces[k];
                // A dead piece stands nowhere: its cell is left out, so every dead piece sorts alike.
                keys[k] = states[i] == PieceColors.DEAD ? (long)PieceColors.DEAD << 32 : (long)states[i] << 32 | (uint)cells[i];
            }

            // A colour has a handful of pieces on most levels: an insertion sort; a crowd is sorted.
            if (pieces.Length > FEW)
            {
                Array.Sort(keys, 0, pieces.Length);
            }

            for (var k = 1; k < pieces.Length && pieces.Length <= FEW; k++)
            {
                var key = keys[k];
                var at = k;
                for (; at > 0 && keys[at - 1] > key; at--)
                {
                    keys[at] = keys[at - 1];
                }

                keys[at] = key;
            }

            for (var k = 0; k < pieces.Length; k++)
            {
                var i = pieces[k];
                states[i] = (byte)(keys[k] >> 32);
                cells[i] = (int)(uint)keys[k];
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Stacked(BoardState board)
    {
        if (++round == int.MaxValue)
        {
            Array.Clear(stamp);
            round = 1;
        }

        for (var i = 0; i < board.Cells.Length; i++)
        {
            if (board.States[i] == PieceColors.DEAD)
            {
                continue;
            }

            var cell = board.Cells[i];
            if (stamp[cell] == round)
            {
                return true;
            }

            stamp[cell] = round;
        }

        return false;
    }
}
