namespace Huddle.Solver;

/// <summary>What one move request did to the board.</summary>
[Flags]
public enum TurnOutcome : byte
{
    Nothing = 0,

    /// <summary>At least one piece moved: the turn counts as a move.</summary>
    Moved = 1,

    /// <summary>At least one sleeping piece woke up.</summary>
    Woken = 2,
}
