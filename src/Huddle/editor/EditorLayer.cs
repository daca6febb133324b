namespace Huddle.Editor;

/// <summary>The layer of a cell a palette entry paints.</summary>
public enum EditorLayer
{
    Ground,
    Object,
    Piece,
}
