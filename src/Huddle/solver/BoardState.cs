using System.Runtime.CompilerServices;
namespace Huddle.Solver;

/// <summary>The changing part of a level: each piece's cell and state, and which traps are open.</summary>
public sealed class BoardState
{
    public BoardState(int[] cells, byte[] states, bool[] trapOpen)
    {
        Cells = cells;
        States = states;
        TrapOpen = trapOpen;
    }

    public int[] Cells { get; }

    public byte[] States { get; }

    public bool[] TrapOpen { get; }

    public BoardState Clone() => new((int[])Cells.Clone(), (byte[])States.Clone(), (bool[])TrapOpen.Clone());

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyFrom(BoardState other)
    {
        other.Cells.AsSpan().CopyTo(Cells);
        other.States.AsSpan().CopyTo(States);
        other.TrapOpen.AsSpan().CopyTo(TrapOpen);
    }
}
