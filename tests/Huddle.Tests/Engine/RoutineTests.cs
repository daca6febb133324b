using System.Collections;
using Huddle.Engine;
using Huddle.Engine.Routines;

namespace Huddle.Tests.Engine;

public class RoutineTests
{
    private const float DT = 0.1f;
    private readonly Scene scene = new();
    private readonly List<string> log = new();

    private ActionProbe NewOwner(Action? onUpdate = null) =>
        scene.Build("Owner", null, o => o.AddComponent(new ActionProbe(onUpdate))).GetComponent<ActionProbe>()!;

    private IEnumerator Steps(string name, params object?[] waits)
    {
        log.Add($"{name} 0 @{scene.Clock.FrameCount}");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add($"{name} {i + 1} @{scene.Clock.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_runs_at_once_then_once_per_frame_even_when_started_during_an_update()
    {
        ActionProbe owner = null!;
        var started = false;
        owner = NewOwner(() =>
        {
            if (!started)
            {
                started = true;
                owner.StartRoutine(Steps("r", null, null));
            }
        });

        scene.StepFrames(4, DT);

        Assert.Equal(new[] { "r 0 @1", "r 1 @2", "r 2 @3" }, log);
    }

    [Fact]
    public void Waits_for_seconds_are_measured_in_game_time()
    {
        var owner = NewOwner();
        owner.StartRoutine(Steps("r", new WaitForSeconds(0.25), new WaitForSeconds(0)));

        scene.StepFrames(2, DT);
        Assert.Equal(new[] { "r 0 @0" }, log);
        scene.Step(DT);
        Assert.Equal(new[] { "r 0 @0", "r 1 @3" }, log);
        scene.Step(DT);
        Assert.Equal("r 2 @4", log[^1]);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_tweens_of_the_same_frame()
    {
        var owner = NewOwner();
        var value = 0f;
        scene.Tweens.Float(this, 0, 1, 0.1f, v => value = v);
        IEnumerator Routine()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end {scene.Clock.FrameCount} value {value}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"end {scene.Clock.FrameCount}");
        }

        owner.StartRoutine(Routine());
        scene.StepFrames(3, DT);

        Assert.Equal(new[] { "end 1 value 1", "end 2" }, log);
    }

    [Fact]
    public void A_nested_routine_and_a_waited_handle_run_to_their_end_first()
    {
        var owner = NewOwner();
        var inner = owner.StartRoutine(Steps("inner", new WaitForSeconds(0.2)));
        IEnumerator Outer()
        {
            yield return Steps("nested", (object?)null);
            log.Add($"after nested @{scene.Clock.FrameCount}");
            yield return inner;
            log.Add($"after inner @{scene.Clock.FrameCount}");
        }

        owner.StartRoutine(Outer());
        scene.StepFrames(4, DT);

        Assert.Equal(new[] { "inner 0 @0", "nested 0 @0", "nested 1 @1", "after nested @1", "inner 1 @2", "after inner @2" }, log);
    }

    [Fact]
    public void Waiting_on_a_handle_resumes_only_in_the_frame_that_routine_ends()
    {
        var owner = NewOwner();
        var slow = owner.StartRoutine(Steps("slow", new WaitForSeconds(0.45), null));
        IEnumerator Waiter()
        {
            yield return slow;
            log.Add($"after slow @{scene.Clock.FrameCount}");
            yield return slow;
            log.Add($"again @{scene.Clock.FrameCount}");
        }

        owner.StartRoutine(Waiter());
        scene.StepFrames(8, DT);

        // A handle that has already ended is no wait at all.
        Assert.Equal(new[] { "slow 0 @0", "slow 1 @5", "slow 2 @6", "after slow @6", "again @6" }, log);
    }

    [Fact]
    public void A_stopped_routine_never_resumes_and_routines_stop_with_their_object()
    {
        var owner = NewOwner();
        var stopped = owner.StartRoutine(Steps("stopped", null, null));
        var other = NewOwner();
        var deactivated = other.StartRoutine(Steps("deactivated", null, null));
        var third = NewOwner();
        var destroyed = third.StartRoutine(Steps("destroyed", null, null));

        stopped.Stop();
        other.SceneObject.SetActive(false);
        scene.Destroy(third.SceneObject);
        scene.StepFrames(3, DT);
        other.SceneObject.SetActive(true);
        scene.StepFrames(2, DT);

        Assert.Equal(new[] { "stopped 0 @0", "deactivated 0 @0", "destroyed 0 @0", "destroyed 1 @1" }, log);
        Assert.False(stopped.IsRunning || deactivated.IsRunning || destroyed.IsRunning);
    }
}
