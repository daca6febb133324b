using Huddle.Engine;

namespace Huddle.Board;

/// <summary>
/// One non-empty cell of a level text: where it stands, where it was written, the entry set-up hands to its
/// tiles, and its codes in creation order (the automatic floor last). Its codes are in <see cref="LevelText.Codes"/>.
/// </summary>
public readonly record struct LevelCell(
    int MapIndex,
    TileData Entry,
    int Line,
    int Cell,
    int FirstCode,
    int CodeCount,
    bool Stacked,
    bool AutomaticFloor,
    bool AutomaticFloorLost)
{
    public Vector2Int Position => Entry.position;
}
