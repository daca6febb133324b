using Huddle.Engine.Diagnostics;

namespace Huddle.Board;

/// <summary>A hole that swallows every piece that walks in.</summary>
public class BlackHoleTile : TileBase
{
    public override void PlayerEnter(Player player)
    {
        Log.Error("BlackHoleTile PlayerEnter");
        player.Kill();
    }
}
