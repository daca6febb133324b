using Huddle.Board;
using Huddle.Engine;
using Huddle.UI.Look;

namespace Huddle.Tests.Look;

[Collection(SceneCollection.NAME)]
public class TrapLookTests
{
    [Fact]
    public void A_crossed_trap_breaks_then_shows_its_pit_and_undo_closes_it()
    {
        using var f = LookFixture.Animated("red_1\ttrap_hole\t0");
        var trap = f.Board.ObjectTiles.OfType<HiddenHoldTrap>().Single();
        Assert.Equal(TrapLook.SPIKE_IDLE, trap.anim!.CurrentName);
        Assert.True(trap.notify!.ActiveSelf);
        Assert.False(trap.blackHold!.ActiveSelf);

        f.Move(Vector2Int.Right);
        f.Advance(0.3);
        f.Move(Vector2Int.Right);
        Assert.Equal(TrapLook.BROKEN, trap.anim.CurrentName);
        f.Advance(0.5);
        Assert.True(trap.notify.ActiveSelf);
        f.Advance(0.3);
        Assert.False(trap.notify.ActiveSelf);
        Assert.True(trap.blackHold.ActiveSelf);

        f.Board.RevertAction();
        Assert.Equal(TrapLook.SPIKE_IDLE, trap.anim.CurrentName);
        Assert.True(trap.notify.ActiveSelf);
        Assert.False(trap.blackHold.ActiveSelf);
    }
}
