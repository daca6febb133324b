using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.UI.Look;

namespace Huddle.Tests.Look;

public class PieceMotionTests
{
    [Fact]
    public void Each_body_animation_is_defined_and_shows_its_own_motion()
    {
        var scene = new Scene();
        var anim = scene.CreateObject("piece").AddComponent<SkeletonAnimation>();
        PieceMotion.Define(anim);
        var names = new[]
        {
            CharAnimName.IDLE, CharAnimName.IDLE_SLEEP, CharAnimName.SURPRISE, CharAnimName.DIE,
            CharAnimName.MOVE_LEFT, CharAnimName.MOVE_RIGHT, CharAnimName.MOVE_UP, CharAnimName.MOVE_DOWN,
        };
        foreach (var name in names)
        {
            Assert.True(anim.Has(name), name);
        }

        // A quarter into each pass, every animation holds a pose of its own.
        var poses = names.Select(n => PieceMotion.Pose(n, anim.DurationOf(n) * 0.25f)).ToList();
        Assert.Equal(names.Length, poses.Distinct().Count());
    }

    [Theory]
    [InlineData(CharAnimName.MOVE_RIGHT, 1, 0)]
    [InlineData(CharAnimName.MOVE_LEFT, -1, 0)]
    [InlineData(CharAnimName.MOVE_UP, 0, 1)]
    [InlineData(CharAnimName.MOVE_DOWN, 0, -1)]
    public void A_slide_stretches_toward_the_move_then_squashes_and_settles(string name, int x, int y)
    {
        var dir = new Vector2(x, y);
        var sliding = PieceMotion.Pose(name, PieceMotion.MOVE_TIME * 0.2f);
        var arriving = PieceMotion.Pose(name, PieceMotion.MOVE_TIME * 0.6f);
        var settled = PieceMotion.Pose(name, PieceMotion.MOVE_TIME);

        float Along(PiecePose p) => x != 0 ? p.Stretch.X : p.Stretch.Y;
        Assert.True(Along(sliding) > 1.1f);
        Assert.True(Along(arriving) < 0.95f);
        Assert.Equal(1f, Along(settled), 2);
        Assert.Equal(dir, sliding.Look);
        Assert.True(Vector2.Dot(sliding.Offset, dir) > 0);
    }

    [Fact]
    public void Sleep_closes_the_eyes_surprise_opens_them_wide_and_death_crosses_them()
    {
        Assert.All(
            Enumerable.Range(0, 20).Select(i => PieceMotion.Pose(CharAnimName.IDLE_SLEEP, i * 0.11f)),
            p => Assert.True(p.Eyes == EyeLook.Closed && p.Sleeping));
        Assert.Equal(EyeLook.Wide, PieceMotion.Pose(CharAnimName.SURPRISE, 0.1f).Eyes);
        Assert.True(PieceMotion.Pose(CharAnimName.SURPRISE, 0.2f).Offset.Y > 0.1f);
        Assert.Equal(EyeLook.Crossed, PieceMotion.Pose(CharAnimName.DIE, 0.3f).Eyes);
        Assert.True(PieceMotion.Pose(CharAnimName.DIE, PieceMotion.DIE_TIME).Stretch.Y < 0.75f);
    }

    [Fact]
    public void An_awake_piece_blinks_once_a_breath_shutting_its_open_eyes_and_opening_them_within_an_eighth_of_a_second()
    {
        // One breath, sampled every millisecond.
        const int STEPS = 2400;
        var samples = Enumerable.Range(0, STEPS).Select(i => PieceMotion.Pose(CharAnimName.IDLE, i * PieceMotion.IDLE_TIME / STEPS)).ToList();
        var blinking = samples.Select((p, i) => (p, i)).Where(s => s.p.Eyes == EyeLook.Blink).Select(s => s.i).ToList();

        Assert.NotEmpty(blinking);
        Assert.Equal(blinking.Count, blinking[^1] - blinking[0] + 1);
        Assert.InRange((blinking[^1] - blinking[0] + 1) * PieceMotion.IDLE_TIME / STEPS, 0.1f, PieceMotion.BLINK_TIME + 0.002f);
        Assert.True(samples.Max(p => p.Lid) > 0.95f);
        Assert.Equal((EyeLook.Open, EyeLook.Open), (samples[blinking[0] - 1].Eyes, samples[blinking[^1] + 1].Eyes));

        // The blink is never the sleeping face's closed eyes, and the lid goes down, then up again.
        Assert.DoesNotContain(samples, p => p.Eyes == EyeLook.Closed || p.Sleeping);
        var lids = blinking.Select(i => samples[i].Lid).ToList();
        var deepest = lids.IndexOf(lids.Max());
        Assert.True(lids.Take(deepest + 1).Zip(lids.Skip(1).Take(deepest)).All(p => p.Second >= p.First));
        Assert.True(lids.Skip(deepest).Zip(lids.Skip(deepest + 1)).All(p => p.Second <= p.First));
    }
}
