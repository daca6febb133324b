using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Animation;
using Huddle.Engine.Tweening;
using Huddle.Engine.UI;

namespace Huddle.Tests.Engine;

public class TweenAndAnimationTests
{
    private readonly Scene scene = new();

    [Fact]
    public void A_tween_value_follows_the_time_since_it_started_and_completes_once()
    {
        var obj = scene.CreateObject("Piece");
        var completions = 0;
        obj.Transform.TweenLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        scene.Step(0.25f);
        Assert.Equal(1, obj.Transform.LocalPosition.X, 4);
        scene.Step(0.5f);
        Assert.Equal(3, obj.Transform.LocalPosition.X, 4);
        scene.StepFrames(3, 0.5f);

        Assert.Equal(4, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(1, completions);
        Assert.False(scene.Tweens.IsTweening(obj.Transform));
    }

    [Theory]
    [InlineData(2f, 0.5, 0.25f)]
    [InlineData(2f, 1.5, 0.75f)]
    [InlineData(0.4f, 0.1, 0.25f)]
    [InlineData(0.4f, 0.3, 0.75f)]
    public void A_slide_and_a_fade_are_at_their_elapsed_share_of_the_duration(float duration, double elapsed, float share)
    {
        var piece = scene.CreateObject("Piece");
        var group = scene.CreateObject("Popup").AddComponent<CanvasGroup>();
        piece.Transform.TweenLocalMove(new Vector3(4, 0, 0), duration).SetEase(Ease.Linear);
        group.TweenAlpha(0, duration).SetEase(Ease.Linear);

        scene.Advance(elapsed, 0.05f);

        Assert.Equal(4 * share, piece.Transform.LocalPosition.X, 3);
        Assert.Equal(1 - share, group.Alpha, 3);
    }

    [Theory]
    [InlineData("Linear", 0.5f, 0.5f)]
    [InlineData("InQuad", 0.5f, 0.25f)]
    [InlineData("OutQuad", 0.5f, 0.75f)]
    [InlineData("InOutSine", 0.25f, 0.1464466f)]
    [InlineData("OutBack", 0.5f, 1.0876975f)] // overshoots past the end before it settles
    public void Every_easing_curve_starts_at_0_ends_at_1_and_bends_as_named(string name, float t, float expected)
    {
        var ease = (Func<float, float>)typeof(Ease).GetMethod(name)!.CreateDelegate(typeof(Func<float, float>));

        Assert.Equal(0, ease(0), 4);
        Assert.Equal(1, ease(1), 4);
        Assert.Equal(expected, ease(t), 4);
    }

    [Fact]
    public void Killing_stops_where_it_is_without_completion_and_completing_jumps_to_the_end()
    {
        var killed = scene.CreateObject("Killed");
        var completed = scene.CreateObject("Completed");
        var calls = new List<string>();
        killed.Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.Linear).OnComplete(() => calls.Add("killed"));
        var tween = completed.Transform.TweenLocalMoveY(2, 1f).OnComplete(() => calls.Add("completed"));

        scene.Step(0.5f);
        Assert.Equal(1, killed.Transform.KillTweens());
        scene.Tweens.Complete(tween);
        scene.Tweens.Complete(tween);
        scene.StepFrames(3, 0.5f);

        Assert.Equal(0.5f, killed.Transform.LocalScale.X, 4);
        Assert.Equal(2, completed.Transform.LocalPosition.Y, 4);
        Assert.Equal(new[] { "completed" }, calls);
    }

    [Fact]
    public void A_move_started_again_is_a_fresh_slide_from_where_the_object_stands_and_a_running_one_is_never_taken_over()
    {
        var obj = scene.CreateObject("Piece");
        var first = scene.Tweens.Move(obj.Transform, new Vector3(2, 0, 0), 1f, null).SetEase(Ease.Linear);

        // Still running (or stopped but not yet let go): a new tween.
        var second = scene.Tweens.Move(obj.Transform, new Vector3(2, 0, 0), 1f, first);
        Assert.NotSame(first, second);
        scene.StepFrames(3, 0.5f);
        Assert.False(first.IsActive);

        var again = scene.Tweens.Move(obj.Transform, new Vector3(2, 4, 0), 1f, first);
        Assert.Same(first, again);
        Assert.True(again.IsActive && !again.IsComplete);
        scene.Step(0.5f);
        Assert.True(Vector3.Distance(new Vector3(2, 3, 0), obj.Transform.Position) < 1e-4f, $"{obj.Transform.Position}");
        scene.Step(0.5f);
        Assert.Equal(new Vector3(2, 4, 0), obj.Transform.Position);
        Assert.True(again.IsComplete);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_silently()
    {
        var obj = scene.CreateObject("Piece");
        var completions = 0;
        obj.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => completions++);
        scene.Destroy(obj);
        scene.StepFrames(5, 0.5f);
        Assert.Equal(0, completions);
        Assert.Equal(0, scene.Tweens.Count);
    }

    [Theory]
    [InlineData(true, 0.25f, 4)]
    [InlineData(false, 0.25f, 1)]
    [InlineData(true, 1.5f, 4)] // frames longer than a pass still report every pass
    [InlineData(true, 0.1f, 4)]
    public void A_skeleton_animation_reports_the_end_of_every_pass(bool loop, float dt, int expected)
    {
        var obj = scene.CreateObject("Piece");
        var anim = obj.AddComponent<SkeletonAnimation>().Define("idle", 1f);
        var completed = new List<string>();
        anim.Complete += completed.Add;
        anim.SetAnimation(0, "idle", loop);

        scene.Advance(4.05, dt);

        Assert.Equal(Enumerable.Repeat("idle", expected), completed);
    }

    [Fact]
    public void A_completion_handler_may_start_the_next_animation_and_an_ending_effect_does_not_skip_its_neighbours()
    {
        var obj = scene.CreateObject("Piece");
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Duration = 0.5f;
        effect.Play();
        var anim = obj.AddComponent<SkeletonAnimation>().Define("end", 0.5f).Define("end_idle", 1f);
        var completed = new List<string>();
        anim.Complete += name =>
        {
            completed.Add(name);
            if (name == "end")
            {
                anim.SetAnimation(0, "end_idle", true);
            }
        };

        anim.SetAnimation(0, "end", false);
        scene.StepFrames(2, 0.25f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(new[] { "end" }, completed);
        Assert.Equal("end_idle", anim.CurrentName);

        scene.StepFrames(4, 0.25f);
        Assert.Equal(new[] { "end", "end_idle" }, completed);
        Assert.Equal(0, anim.Time, 4);
    }
}
