namespace Huddle.Editor;

/// <summary>The side of the board where a row or column is added or taken away.</summary>
public enum EditorEdge
{
    Top,
    Bottom,
    Left,
    Right,
}
