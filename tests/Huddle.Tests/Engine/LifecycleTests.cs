using Huddle.Engine;

namespace Huddle.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void A_component_wakes_enables_starts_updates_disables_and_is_destroyed_in_that_order()
    {
        var scene = new Scene();
        var calls = new List<string>();
        var obj = scene.Build("Piece", null, o => o.AddComponent(new LifecycleProbe(calls)));
        Assert.Equal(new[] { "Awake", "OnEnable" }, calls);

        scene.Step(0.1f);
        scene.Step(0.1f);
        obj.SetActive(false);
        scene.Step(0.1f);
        obj.SetActive(true);
        scene.Step(0.1f);
        scene.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        scene.Step(0.1f);

        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "Update", "Update", "OnDisable", "OnDestroy" },
            calls);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, scene.Roots);
    }

    [Fact]
    public void An_object_created_inactive_wakes_only_when_first_activated()
    {
        var scene = new Scene();
        var calls = new List<string>();
        var obj = scene.Build("Popup", null, o =>
        {
            o.AddComponent(new LifecycleProbe(calls));
            o.SetActive(false);
        });
        scene.Step(0.1f);
        Assert.Empty(calls);

        obj.SetActive(true);
        scene.Step(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, calls);
    }

    [Fact]
    public void Destroying_and_creating_during_an_update_keeps_the_loop_whole()
    {
        var scene = new Scene();
        var calls = new List<string>();
        SceneObject? victim = null;
        scene.Build("Killer", null, o => o.AddComponent(new ActionProbe(() =>
        {
            if (victim is { IsAlive: true })
            {
                scene.Destroy(victim);
                scene.Build("Newcomer", null, n => n.AddComponent(new LifecycleProbe(calls, "new")));
            }
        })));
        victim = scene.Build("Victim", null, o => o.AddComponent(new LifecycleProbe(calls, "victim")));
        calls.Clear();

        scene.Step(0.1f);
        // The victim still updates in the frame of its destruction; the newcomer starts next frame.
        Assert.Equal(new[] { "victim Start", "new Awake", "new OnEnable", "victim Update", "victim OnDisable", "victim OnDestroy" }, calls);

        calls.Clear();
        scene.Step(0.1f);
        Assert.Equal(new[] { "new Start", "new Update" }, calls);
    }

    [Fact]
    public void Reparenting_keeps_the_list_of_roots_true()
    {
        var scene = new Scene();
        var a = scene.CreateObject("A");
        var b = scene.CreateObject("B");
        b.Transform.SetParent(a.Transform);
        Assert.Equal(new[] { a }, scene.Roots);

        b.Transform.SetParent(null);
        Assert.Equal(new[] { a, b }, scene.Roots);

        scene.Destroy(b);
        scene.Step(0.1f);
        Assert.Equal(new[] { a }, scene.Roots);
    }

    [Fact]
    public void A_grandchild_follows_its_ancestors_activity_through_flags_and_new_parents()
    {
        var scene = new Scene();
        var calls = new List<string>();
        var root = scene.CreateObject("Root");
        var middle = scene.CreateObject("Middle", root.Transform);
        var leaf = scene.Build("Leaf", middle.Transform, o => o.AddComponent(new LifecycleProbe(calls)));
        var elsewhere = scene.CreateObject("Elsewhere");
        elsewhere.SetActive(false);
        scene.Step(0.1f);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        scene.Step(0.1f);
        middle.SetActive(false);
        root.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        middle.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        scene.Step(0.1f);

        // Moved under an inactive object it stops; moved back to the root it runs again.
        middle.Transform.SetParent(elsewhere.Transform);
        Assert.False(leaf.ActiveInHierarchy);
        scene.Step(0.1f);
        middle.Transform.SetParent(null);
        Assert.True(leaf.ActiveInHierarchy);
        scene.Step(0.1f);

        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update", "OnDisable", "OnEnable", "Update" },
            calls);
    }
}
