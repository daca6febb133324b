using Huddle.Engine;

namespace Huddle.Tests.Engine;

/// <summary>Writes down every lifecycle call it gets, optionally with a name in front.</summary>
public sealed class LifecycleProbe : Component
{
    private readonly List<string> calls;
    private readonly string prefix;

    public LifecycleProbe(List<string> calls, string? name = null)
    {
        this.calls = calls;
        prefix = name is null ? string.Empty : name + " ";
    }

    protected internal override void Awake() => calls.Add(prefix + "Awake");

    protected internal override void OnEnable() => calls.Add(prefix + "OnEnable");

    protected internal override void Start() => calls.Add(prefix + "Start");

    protected internal override void Update() => calls.Add(prefix + "Update");

    protected internal override void OnDisable() => calls.Add(prefix + "OnDisable");

    protected internal override void OnDestroy() => calls.Add(prefix + "OnDestroy");
}
