using System.Collections;
using Huddle.Engine;

namespace Huddle.Tests.Engine;

/// <summary>A component that runs an action in every update and can start routines for a test.</summary>
public sealed class ActionProbe : Component
{
    private readonly Action? onUpdate;

    public ActionProbe(Action? onUpdate = null)
    {
        this.onUpdate = onUpdate;
    }

    protected internal override void Update() => onUpdate?.Invoke();

    public IEnumerator Run(IEnumerator routine) => routine;
}
