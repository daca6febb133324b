using System.Numerics;
using Huddle.Board;
using Huddle.Engine;
using Huddle.UI.Look;

namespace Huddle.Tests.Look;

[Collection(SceneCollection.NAME)]
public class PiecePresentationTests
{
    [Fact]
    public void A_sleeping_plain_piece_counts_z_zz_zzz_then_rests_a_second()
    {
        using var f = LookFixture.Plain("red_0");
        var text = f[0].sleepingText!;
        var seen = new List<string>();
        f.Advance(0.25);
        for (var i = 0; i < 12; i++)
        {
            seen.Add(text.Text);
            f.Advance(0.5);
        }

        Assert.Equal(new[] { "", "z", "zz", "zzz", "", "", "z", "zz", "zzz", "", "", "z" }, seen);
        Assert.True(f[0].sleepingState!.ActiveSelf);
        Assert.False(f[0].moveableState!.ActiveSelf);
    }

    [Fact]
    public void Waking_a_plain_piece_stops_its_z_and_shows_the_awake_look_and_trails()
    {
        using var f = LookFixture.Plain("red_1\t0\tblue_0");
        f.Advance(1.1);
        var blue = f[1];
        Assert.Equal("zz", blue.sleepingText!.Text);
        Assert.All(blue.blurs, b => Assert.False(b.fader!.ActiveSelf));
        var zRoutine = blue.sleepingRoutine!;

        f.Move(Vector2Int.Right);
        f.Advance(2);
        Assert.Equal(PlayerState.Moveable, blue.state);
        Assert.False(zRoutine.IsRunning);
        Assert.False(blue.sleepingText.SceneObject.ActiveInHierarchy);
        Assert.True(blue.moveableState!.ActiveSelf);
        Assert.All(blue.blurs, b => Assert.True(b.fader!.ActiveSelf));
    }

    [Fact]
    public void A_plain_piece_slides_and_its_trail_copies_catch_up_later()
    {
        using var f = LookFixture.Plain("red_1\t0");
        var red = f[0];
        f.Move(Vector2Int.Right);
        f.Advance(red.MoveStepTime + 0.02);
        Assert.Equal(1f, red.Transform.Position.X, 3);
        Assert.All(red.blurs, b => Assert.True(b.fader!.Transform.Position.X < 1f));
        f.Advance(0.3);
        Assert.All(red.blurs, b => Assert.Equal(1f, b.fader!.Transform.Position.X, 3));
    }

    [Fact]
    public void A_slide_plays_its_move_animation_and_dust_once_then_idles()
    {
        using var f = LookFixture.Animated("red_1\t0");
        var red = f[0];
        Assert.Equal(CharAnimName.IDLE, red.anim!.CurrentName);
        f.Move(Vector2Int.Right);
        Assert.Equal(CharAnimName.MOVE_RIGHT, red.anim.CurrentName);
        Assert.False(red.anim.Loop);
        Assert.Equal(1, red.moveEff!.right!.PlayCount);
        Assert.Equal(0, red.moveEff.left!.PlayCount + red.moveEff.up!.PlayCount + red.moveEff.down!.PlayCount);

        f.Advance(PieceMotion.MOVE_TIME + 0.05);
        Assert.Equal(CharAnimName.IDLE, red.anim.CurrentName);
        Assert.True(red.anim.Loop);
    }

    [Fact]
    public void A_woken_piece_is_surprised_for_one_pass_and_flashes_on_the_bumped_side()
    {
        using var f = LookFixture.Animated("red_1\t0\tblue_0");
        var blue = f[1];
        Assert.Equal(CharAnimName.IDLE_SLEEP, blue.anim!.CurrentName);
        f.Move(Vector2Int.Right);
        Assert.Equal(CharAnimName.SURPRISE, blue.anim.CurrentName);
        Assert.Equal(1, blue.impact!.left!.PlayCount);
        Assert.Equal(0, blue.impact.right!.PlayCount);

        f.Advance(PieceMotion.SURPRISE_TIME + 0.05);
        Assert.Equal(CharAnimName.IDLE, blue.anim.CurrentName);
    }

    // The woken piece flashes on the side it was met from, whichever side that is.
    [Theory]
    [InlineData("from the right", "blue_0\t0\tred_1", "L", "right")]
    [InlineData("from above", "red_1\n0\nblue_0", "D", "up")]
    [InlineData("from below", "blue_0\n0\nred_1", "U", "down")]
    public void A_woken_piece_flashes_on_the_side_it_was_met_from(string why, string level, string move, string side)
    {
        using var f = LookFixture.Animated(level);
        var blue = f.Board.Players.Single(p => p.playerType == PlayerType.Blue);
        f.Move(Huddle.Tests.Board.BoardFixture.Direction(move[0]));

        var impact = blue.impact!;
        var counts = new Dictionary<string, int>
        {
            ["left"] = impact.left!.PlayCount,
            ["right"] = impact.right!.PlayCount,
            ["up"] = impact.up!.PlayCount,
            ["down"] = impact.down!.PlayCount,
        };
        Assert.True(counts[side] == 1, why);
        Assert.Equal(1, counts.Values.Sum());
    }

    [Fact]
    public void A_bump_on_a_side_without_an_effect_shows_nothing_and_raises_nothing()
    {
        using var f = LookFixture.Animated("red_1");
        f[0].impact!.down = null;
        f[0].PlayImpactDown();
        f[0].PlayImpactUp();
        Assert.Equal(1, f[0].impact!.up!.PlayCount);
    }

    [Fact]
    public void A_dead_piece_shrinks_away_half_a_second_after_its_death()
    {
        using var f = LookFixture.Animated("red_1\tblack_hole");
        var red = f[0];
        f.Move(Vector2Int.Right);
        Assert.Equal(CharAnimName.DIE, red.anim!.CurrentName);
        Assert.Equal(1, red.deadFx!.PlayCount);

        f.Advance(PieceMotion.DIE_TIME - 0.05);
        Assert.Equal(Vector3.One, red.Transform.LocalScale);
        f.Advance(0.3);
        Assert.InRange(red.Transform.LocalScale.X, 0.01f, 0.99f);
        f.Advance(0.4);
        Assert.Equal(Vector3.Zero, red.Transform.LocalScale);
    }

    [Theory]
    [InlineData("undone before the death animation ends", 0.3)]
    [InlineData("undone while shrinking", 0.85)]
    public void An_undone_death_keeps_the_piece_whole(string why, double undoAfter)
    {
        using var f = LookFixture.Animated("red_1\tblack_hole");
        var red = f[0];
        f.Move(Vector2Int.Right);
        f.Advance(undoAfter);
        f.Board.RevertAction();
        f.Advance(2);
        Assert.True(red.Transform.LocalScale == Vector3.One, why);
        Assert.Equal(CharAnimName.IDLE, red.anim!.CurrentName);
        Assert.Equal(new Vector3(0, 0, 0), red.Transform.Position);
    }

    [Fact]
    public void A_plain_piece_vanishes_at_once_when_it_dies_and_returns_on_undo()
    {
        using var f = LookFixture.Plain("red_1\tblack_hole");
        f.Move(Vector2Int.Right);
        Assert.False(f[0].SceneObject.ActiveSelf);
        f.Board.RevertAction();
        Assert.True(f[0].SceneObject.ActiveSelf);
        Assert.True(f[0].moveableState!.ActiveSelf);
    }
}
