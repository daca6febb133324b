namespace Huddle.Solver;

/// <summary>Which rules decided something in one turn: what a designer asks of a solution's moves.</summary>
[Flags]
public enum TurnNotes : byte
{
    None = 0,

    /// <summary>A red piece that had a free cell ahead stayed because another red piece was stopped.</summary>
    RedHeld = 1,

    /// <summary>A yellow piece that had a free cell ahead stayed because another piece had just left it.</summary>
    YellowHeld = 2,

    /// <summary>A piece walked into a black hole.</summary>
    HoleFall = 4,

    /// <summary>A piece stepped off a closed trap, which opened it.</summary>
    TrapOpened = 8,

    /// <summary>A piece walked into an open trap.</summary>
    TrapFall = 16,

    /// <summary>A piece walked into a trap that the piece ahead of it opened in the same turn.</summary>
    TrainTrapFall = 32,
}
