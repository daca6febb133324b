namespace Huddle.Board;

/// <summary>What a level code names, as set-up builds it.</summary>
public enum LevelCodeKind
{
    /// <summary>A floor or wall: the code is a decimal integer, its ground type.</summary>
    Ground = 0,

    /// <summary>A piece: a colour word, '_' and its starting state.</summary>
    Piece = 1,

    /// <summary>A goal cell with its goal object tile.</summary>
    Goal = 2,

    BlackHole = 3,

    Trap = 4,

    /// <summary>Any other named object tile, with no behaviour of its own.</summary>
    Other = 5,
}
