using Huddle.Engine;

namespace Huddle.Board;

/// <summary>One cell of a level text: its place on the board and its code exactly as cut from the text.</summary>
public readonly record struct TileData(Vector2Int position, string tile)
{
    /// <summary>False for an empty cell and for the codes "-1" and "-2"; the turn rules ask the ground tiles instead.</summary>
    public bool Moveable => !string.IsNullOrEmpty(tile) && tile != "-1" && tile != "-2";
}
