namespace Huddle.Board;

/// <summary>
/// One code of a cell, trimmed and judged: what it names, the template that builds it, and for a floor its
/// ground type, for a piece its colour and state. A code with a <see cref="Problem"/> stops set-up at its cell.
/// </summary>
public readonly record struct LevelCode(
    string Name,
    LevelCodeKind Kind,
    string Template,
    int GroundType,
    PlayerType Colour,
    PlayerState State,
    bool TemplateMissing,
    string? Problem)
{
    /// <summary>A piece whose template the game has, so the cell gets the piece.</summary>
    public bool IsPlacedPiece => Kind == LevelCodeKind.Piece && !TemplateMissing && Problem is null;

    /// <summary>An object tile: everything that is neither a floor, a wall nor a piece.</summary>
    public bool IsObjectTile => Kind is not (LevelCodeKind.Ground or LevelCodeKind.Piece);
}
