using Huddle.Engine;

namespace Huddle.Board;

/// <summary>One coloured character piece on the board.</summary>
public partial class Player : Component
{
    public Vector2Int position { get; set; }
}
