using System.Numerics;
using Huddle.Engine;

namespace Huddle.Board;

/// <summary>The board: the current level's pieces, tiles and goals, the turn rules and the undo journal.</summary>
public partial class MapController : Component
{
    public List<Player> Players { get; } = new();

    /// <summary>Number of turns on the undo journal.</summary>
    public int JournalDepth => 0;

    public void InitMap(string level, bool isCustom)
    {
    }

    public void RevertAction()
    {
    }

    public Vector2 getFadePosition() => Vector2.Zero;

    public void Move(Vector2Int dir, bool isSwipe)
    {
    }
}
