namespace Huddle.Solver;

/// <summary>What the first object tile of a cell does when a piece leaves or enters it.</summary>
public enum CellObject : byte
{
    None = 0,

    /// <summary>A goal or any other object tile without a behaviour: it also shields the tiles made after it.</summary>
    Inert = 1,
    BlackHole = 2,
    Trap = 3,
}
