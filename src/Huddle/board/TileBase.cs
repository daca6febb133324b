using Huddle.Engine;

namespace Huddle.Board;

/// <summary>A floor, wall or object tile on one cell. The base tile has no behaviour of its own.</summary>
public class TileBase : Component
{
    /// <summary>For a floor or wall the integer of its code; <see cref="TileType.ObjectTile"/> for everything else.</summary>
    public TileType type;

    /// <summary>The cell's position and code as set-up handed them over.</summary>
    public TileData data;

    public virtual void Init(TileData data)
    {
        this.data = data;
    }

    /// <summary>A piece has just moved onto this tile's cell.</summary>
    public virtual void PlayerEnter(Player player)
    {
    }

    /// <summary>A piece has just moved off this tile's cell.</summary>
    public virtual void PlayerPass()
    {
    }

    public virtual void RecordChangeAction(MapController map)
    {
    }

    public virtual void RevertAction(string data)
    {
    }
}
