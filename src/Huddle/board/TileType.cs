namespace Huddle.Board;

/// <summary>
/// A ground tile's kind is the integer of its code; a floor of a colour admits only pieces of that colour.
/// Object tiles (goals, holes, traps) are <see cref="ObjectTile"/> and never block.
/// </summary>
public enum TileType
{
    ObjectTile = -2,
    Wall = -1,
    Various = 0,
    Red = 1,
    Blue = 2,
    Yellow = 3,
}
