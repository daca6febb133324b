namespace Huddle.Solver;

/// <summary>Places of the state queue one thread has taken and fills in order: from <see cref="Next"/> up to <see cref="End"/>.</summary>
public struct IndexBlock
{
    /// <summary>Places a thread takes at a time.</summary>
    public const int SIZE = 256;

    public int Next;
    public int End;
}
