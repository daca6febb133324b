using System.Numerics;
using Huddle.Engine.Input;
using Huddle.Engine.Resources;
using Huddle.Engine.Routines;
using Huddle.Engine.Storage;
using Huddle.Engine.Tweening;

namespace Huddle.Engine;

/// <summary>
/// The scene: a tree of objects and the frame loop that drives them. One <see cref="Step"/> is one frame:
/// input snapshot, Starts, Updates in creation order, timed routines, tweens, animations, end-of-frame
/// routines, then destruction.
/// </summary>
public sealed class Scene
{
    private readonly List<Component> components = new();

    // The components whose type has an Update of its own, in creation order: the only ones the frame visits.
    private readonly List<Component> updating = new();

    // The components that draw in the world, in creation order: the only ones a frame's drawing looks at.
    private readonly List<Component> drawing = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> awaitingWake = new();
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<IFrameAnimated?> animated = new();

    // Where each animated item sits in the list, so that adding and removing never scan a large board's effects.
    private readonly Dictionary<IFrameAnimated, int> animatedAt = new(ReferenceEqualityComparer.Instance);
    private bool animatedDirty;
    private long nextOrder;
    private int buildDepth;
    private bool destroyListDirty;

    public Scene(SceneServices? services = null)
    {
        services ??= new SceneServices();
        Clock = new GameClock(services.WallClock);
        SearchTime = services.SearchTime ?? new ManualTimeProvider();
        Prefs = services.Prefs ?? new MemoryPreferenceStore();
        Resources = services.Resources ?? new MissingTextResources();
        Random = services.Random ?? new GameRandom(services.RandomSeed);
        InputSource = services.InputSource;
        Clipboard = services.Clipboard ?? new MemoryClipboard();
        ScreenWidth = services.ScreenWidth;
        ScreenHeight = services.ScreenHeight;
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenManager(Clock);
    }

    public GameClock Clock { get; }

    /// <summary>The clock that times searches run off the frame thread: the real one on the desktop, a manual one in tests.</summary>
    public TimeProvider SearchTime { get; }

    public InputState Input { get; } = new();

    /// <summary>Fills <see cref="Input"/> at the start of every frame; tests use <see cref="ManualInput"/>.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Where the game puts text the player copies.</summary>
    public IClipboard Clipboard { get; }

    public RoutineRunner Routines { get; }

    /// <summary>The scene's audio channels and where they sound (nowhere until the backend sets an output).</summary>
    public Audio.AudioSystem Audio { get; } = new();

    /// <summary>Routes mouse and touches to the UI of the scene's canvases.</summary>
    public UI.PointerRouter Pointer { get; } = new();

    public TweenManager Tweens { get; }

    public IPreferenceStore Prefs { get; }

    public ITextResources Resources { get; }

    public GameRandom Random { get; }

    /// <summary>Size of the window's drawing area in pixels.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The camera that draws the world; set by the scene's make-up.</summary>
    public Camera? MainCamera { get; set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Frame duration of the current frame, in seconds.</summary>
    public float DeltaTime => Clock.DeltaTime;

    /// <summary>Game time in seconds.</summary>
    public float Time => (float)Clock.Time;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null)
        {
            roots.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent);
        }

        return obj;
    }

    internal void RootChanged(SceneObject obj, bool isRoot)
    {
        if (!isRoot)
        {
            roots.Remove(obj);
        }
        else if (!obj.IsDestroyed)
        {
            roots.Add(obj);
        }
    }

    /// <summary>Makes a copy of <paramref name="template"/> at a world point, as a child of <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Transform? parent = null)
    {
        buildDepth++;
        SceneObject obj;
        try
        {
            obj = CreateObject(template.Name, parent);
            obj.Transform.Position = position;
            template.Build(obj);
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth == 0)
        {
            WakeAwaiting();
        }

        return obj;
    }

    /// <summary>Builds an object with <paramref name="build"/> and wakes its components only once it is complete.</summary>
    public SceneObject Build(string name, Transform? parent, Action<SceneObject> build) =>
        Instantiate(new ObjectTemplate(name, build), parent?.Position ?? Vector3.Zero, parent);

    /// <summary>Destroys the object and its children at the end of the current frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroying)
        {
            return;
        }

        MarkDestroying(obj);
        pendingDestroy.Add(obj);
    }

    private static void MarkDestroying(SceneObject obj)
    {
        obj.IsDestroying = true;
        foreach (var child in obj.Transform.Children)
        {
            MarkDestroying(child.SceneObject);
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                return t;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Runs one frame of <paramref name="dt"/> seconds.</summary>
    /// <summary>Set when the game asks to be closed; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0)
        {
            // Time never runs backwards or becomes undefined, whatever the host's timer says.
            dt = 0;
        }

        Clock.Advance(dt);
        Input.BeginFrame();
        InputSource?.Capture(Input, this);
        Pointer.Route(Input);

        RunStarts();

        var count = updating.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updating[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                c.Update();
            }
        }

        Routines.Tick();
        Tweens.Tick();
        Animate(dt);
        Audio.Advance(dt);

        Routines.EndOfFrame();
        ProcessDestroy();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void StepFrames(int frames, float dt)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(dt);
        }
    }

    /// <summary>Steps frames of <paramref name="dt"/> until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(double seconds, float dt = 1f / 60f)
    {
        if (!(dt > 0) || !float.IsFinite(dt))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "Frames must move time forwards.");
        }

        var end = Clock.Time + seconds - 1e-9;
        while (Clock.Time < end)
        {
            Step(dt);
        }
    }

    /// <summary>Registers something that advances in the animation phase of every frame.</summary>
    public void AddAnimated(IFrameAnimated item)
    {
        if (item is Component component)
        {
            // A component keeps its own place in the list: a crowd of effects starting is no table work.
            if (component.AnimatedSlot < 0)
            {
                component.AnimatedSlot = animated.Count;
                animated.Add(item);
            }
        }
        else if (animatedAt.TryAdd(item, animated.Count))
        {
            animated.Add(item);
        }
    }

    public void RemoveAnimated(IFrameAnimated item)
    {
        int i;
        if (item is Component component)
        {
            i = component.AnimatedSlot;
            if (i < 0)
            {
                return;
            }

            component.AnimatedSlot = -1;
        }
        else if (!animatedAt.Remove(item, out i))
        {
            return;
        }

        // The gap closes after the next animation pass: something that stops while the animations run (an effect
        // ending) must not make its neighbour miss a frame.
        animated[i] = null;
        animatedDirty = true;
    }

    private void Animate(float dt)
    {
        var count = animated.Count;
        for (var i = 0; i < count; i++)
        {
            animated[i]?.Animate(dt);
        }

        if (animatedDirty)
        {
            animated.RemoveAll(static a => a is null);
            for (var i = 0; i < animated.Count; i++)
            {
                if (animated[i] is Component component)
                {
                    component.AnimatedSlot = i;
                }
                else
                {
                    animatedAt[animated[i]!] = i;
                }
            }

            animatedDirty = false;
        }
    }

    internal void Register(Component component)
    {
        component.Order = nextOrder++;
        components.Add(component);
        if (component.HasUpdate)
        {
            updating.Add(component);
        }

        if (component is Rendering.IDrawable)
        {
            drawing.Add(component);
        }
        if (buildDepth > 0)
        {
            awaitingWake.Add(component);
            return;
        }

        if (component.SceneObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    private void WakeAwaiting()
    {
        // Components added while a copy was being built wake together once the whole copy exists.
        for (var i = 0; i < awaitingWake.Count; i++)
        {
            var c = awaitingWake[i];
            if (!c.Destroyed && c.SceneObject.ActiveInHierarchy)
            {
                Wake(c);
            }
        }

        awaitingWake.Clear();
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
        }

        if (c.Enabled && !c.EnabledCalled && c.SceneObject.ActiveInHierarchy && !c.Destroyed)
        {
            c.EnabledCalled = true;
            c.OnEnable();
            if (!c.Started && !c.StartPending)
            {
                c.StartPending = true;
                pendingStart.Add(c);
            }
        }
    }

    private void Sleep(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Routines.StopAllOwnedBy(c);
            c.OnDisable();
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (buildDepth > 0 && !c.Awoken)
        {
            return;
        }

        if (c.Enabled && c.SceneObject.ActiveInHierarchy)
        {
            Wake(c);
        }
        else
        {
            Sleep(c);
        }
    }

    internal void PropagateActivity(SceneObject obj, bool active)
    {
        if (buildDepth > 0)
        {
            // Still being built: the wake after building sees the final activity.
            return;
        }

        PropagateActivityCore(obj, active);
    }

    private void PropagateActivityCore(SceneObject obj, bool active)
    {
        if (!obj.ActiveSelf && active)
        {
            return;
        }

        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed)
            {
                continue;
            }

            if (active)
            {
                Wake(c);
            }
            else
            {
                Sleep(c);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf)
            {
                PropagateActivityCore(child, active);
            }
        }
    }

    private void RunStarts()
    {
        if (pendingStart.Count == 0)
        {
            return;
        }

        // Components enabled during a Start begin on the next frame.
        var count = pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = pendingStart[i];
            c.StartPending = false;
            if (!c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                c.Start();
            }
        }

        pendingStart.RemoveRange(0, count);
        for (var i = pendingStart.Count - 1; i >= 0; i--)
        {
            if (pendingStart[i].Started)
            {
                pendingStart.RemoveAt(i);
            }
        }
    }

    private void ProcessDestroy()
    {
        if (pendingDestroy.Count == 0)
        {
            return;
        }

        // Destroying may ask for more destruction; keep going until the list is empty.
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            DestroyNow(pendingDestroy[i]);
        }

        pendingDestroy.Clear();
        if (destroyListDirty)
        {
            components.RemoveAll(static c => c.Destroyed);
            updating.RemoveAll(static c => c.Destroyed);
            drawing.RemoveAll(static c => c.Destroyed);
            pendingStart.RemoveAll(static c => c.Destroyed);
            destroyListDirty = false;
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].SceneObject);
        }

        foreach (var c in obj.Components)
        {
            if (c.Destroyed)
            {
                continue;
            }

            Sleep(c);
            if (c.Awoken)
            {
                c.OnDestroy();
            }

            c.Destroyed = true;
            if (c is IFrameAnimated a)
            {
                RemoveAnimated(a);
            }
        }

        destroyListDirty = true;
        Tweens.KillAllOf(obj.Transform);
        obj.IsDestroyed = true;
        obj.IsDestroying = false;
        if (obj.Transform.Parent is null)
        {
            roots.Remove(obj);
        }
        else
        {
            obj.Transform.DetachFromParent();
        }
    }

    /// <summary>Every component of the scene in creation order (destroyed ones are removed at the end of a frame).</summary>
    public IReadOnlyList<Component> AllComponents => components;

    /// <summary>The components that draw in the world (<see cref="Rendering.IDrawable"/>), in creation order.</summary>
    public IReadOnlyList<Component> WorldDrawables => drawing;
}
