namespace Huddle.Solver;

/// <summary>One place of the state table: the first word of the packed state beside its index plus one (0 is free).</summary>
internal struct StateSlot
{
    public ulong Head;
    public int Entry;
}
