using System.Numerics;
using Huddle.Board;
using Huddle.Engine;
using Huddle.SceneSetup;
using Huddle.UI.Look;

namespace Huddle.Tests.Board;

[Collection(SceneCollection.NAME)]
public sealed class PieceAndTrapLookTests : IDisposable
{
    public void Dispose() => TemplateLooks.ReducedMotion = false;

    [Fact]
    public void A_woken_piece_looks_surprised_and_one_awake_from_the_start_idles()
    {
        using var f = BoardFixture.Grid("blue_1 blue_0 -1");
        var (awake, sleeper) = (f.Board.Players[0], f.Board.Players[1]);
        Assert.Equal(CharAnimName.IDLE, awake.curAnimName);
        Assert.Equal(CharAnimName.IDLE_SLEEP, sleeper.curAnimName);
        Assert.Equal(Player.NO_TRIAL_POSITION, sleeper.tempCalculatePos);
        f.Moves("R");
        Assert.Equal(CharAnimName.SURPRISE, sleeper.anim!.CurrentName);
    }

    [Fact]
    public void Undoing_a_death_stops_the_shrink_and_brings_the_piece_back_idle()
    {
        using var f = BoardFixture.Grid("blue_1 black_hole 0");
        var piece = f.Board.Players[0];
        f.Moves("R");
        Assert.Equal(CharAnimName.DIE, piece.anim!.CurrentName);
        f.Scene.Advance(piece.anim.DurationOf(CharAnimName.DIE) + 0.2);
        Assert.True(piece.Transform.LocalScale.X < 1);
        f.Moves("Z");
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.Equal(CharAnimName.IDLE, piece.anim.CurrentName);
        f.Scene.Advance(1);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 0, 0), piece.Transform.Position);
    }

    [Fact]
    public void An_undo_during_the_slide_leaves_the_piece_drawn_on_its_cell()
    {
        using var f = BoardFixture.Grid("blue_1 0 0");
        var piece = f.Board.Players[0];
        f.Moves("R");
        f.Scene.Step(piece.MoveStepTime / 3);
        f.Moves("Z");
        f.Scene.Advance(1);
        Assert.Equal(new Vector3(0, 0, 0), piece.Transform.Position);
    }

    [Fact]
    public void Without_an_animated_body_the_plain_looks_follow_the_state()
    {
        TemplateLooks.ReducedMotion = true;
        using var f = BoardFixture.Grid("blue_1 blue_0 -1/0 black_hole -1");
        var sleeper = f.Board.Players[1];
        Assert.Null(sleeper.anim);
        Assert.True(sleeper.sleepingRoutine!.IsRunning);
        Assert.True(sleeper.sleepingState!.ActiveSelf);
        Assert.False(sleeper.moveableState!.ActiveSelf);

        f.Moves("R");
        Assert.False(sleeper.sleepingRoutine?.IsRunning ?? false);
        Assert.False(sleeper.sleepingState.ActiveSelf);
        Assert.True(sleeper.moveableState.ActiveSelf);

        f.Moves("D");
        Assert.True(sleeper.IsDead);
        Assert.False(sleeper.SceneObject.ActiveSelf);
        f.Moves("Z");
        Assert.True(sleeper.SceneObject.ActiveSelf);
        Assert.True(sleeper.moveableState.ActiveSelf);
    }

    [Fact]
    public void A_trap_breaks_at_once_and_shows_the_hole_after_the_spikes_have_broken()
    {
        using var f = BoardFixture.Grid("0#trap_hole#blue_1 0 0");
        var trap = (HiddenHoldTrap)f.Board.ObjectTiles[0];
        Assert.Equal(HiddenHoldTrap.SPIKE_IDLE, trap.anim!.CurrentName);
        f.Moves("R");
        Assert.Equal(HiddenHoldTrap.BROKEN, trap.anim.CurrentName);
        Assert.True(trap.notify!.ActiveSelf);
        f.Scene.Advance(HiddenHoldTrap.OPEN_LOOK_DELAY + 0.05);
        Assert.False(trap.notify.ActiveSelf);
        Assert.True(trap.blackHold!.ActiveSelf);
    }

    [Fact]
    public void A_trap_closed_by_undo_before_the_hole_shows_stays_closed()
    {
        using var f = BoardFixture.Grid("0#trap_hole#blue_1 0 0");
        var trap = (HiddenHoldTrap)f.Board.ObjectTiles[0];
        f.Moves("R");
        f.Scene.Advance(0.3);
        f.Moves("Z");
        f.Scene.Advance(1);
        Assert.False(trap.blackholeEnter);
        Assert.True(trap.notify!.ActiveSelf);
        Assert.False(trap.blackHold!.ActiveSelf);
        Assert.Equal(HiddenHoldTrap.SPIKE_IDLE, trap.anim!.CurrentName);
    }

    [Fact]
    public void A_level_thrown_away_before_its_trap_shows_the_hole_leaves_the_old_trap_alone()
    {
        using var f = BoardFixture.Grid("0#trap_hole#blue_1 0 0");
        var trap = (HiddenHoldTrap)f.Board.ObjectTiles[0];
        f.Moves("R");
        f.Board.InitMap("blue_1\t0", true);
        f.Scene.Advance(1);
        Assert.True(trap.SceneObject.IsDestroyed);
        Assert.True(trap.notify!.ActiveSelf);
        f.Moves("R");
        Assert.Equal("Blue 1,0 Moveable", f.Pieces);
    }
}
