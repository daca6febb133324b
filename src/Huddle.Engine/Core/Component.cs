using Huddle.Engine.Routines;

namespace Huddle.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: <see cref="Awake"/> once, when the object is first active
/// in the scene; <see cref="OnEnable"/>/<see cref="OnDisable"/> whenever its activity changes; <see cref="Start"/>
/// once, at the start of the first frame after it was enabled; <see cref="Update"/> once per frame while active;
/// <see cref="OnDestroy"/> when the object is destroyed at the end of a frame. Timed routines belong to the
/// component and stop when its object is deactivated or destroyed.
/// </summary>
public abstract class Component
{
    // Per component type: whether it overrides Update, so that the frame loop calls only those that do.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> updatingTypes = new();

    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; set; }

    /// <summary>Waiting in the scene's list of components to start.</summary>
    internal bool StartPending { get; set; }

    internal bool Destroyed { get; set; }

    /// <summary>Place in the scene's list of things animated each frame, or -1 when not in it.</summary>
    internal int AnimatedSlot { get; set; } = -1;

    /// <summary>Creation order within the scene; updates run in this order.</summary>
    internal long Order { get; set; }

    /// <summary>A disabled component gets no Start or Update, but its object stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (SceneObject is not null)
            {
                SceneObject.Scene.RefreshEnabled(this);
            }
        }
    }

    /// <summary>True while the component is enabled and its object active in the scene.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Whether this component's type has an Update of its own.</summary>
    internal bool HasUpdate => updatingTypes.GetOrAdd(GetType(), static type =>
        type.GetMethod(nameof(Update), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component));

    /// <summary>Starts a timed routine owned by this component; its first step runs at once.</summary>
    public RoutineHandle StartRoutine(System.Collections.IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAllOwnedBy(this);
}
