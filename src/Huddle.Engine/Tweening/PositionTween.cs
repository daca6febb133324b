using System.Numerics;

namespace Huddle.Engine.Tweening;

internal sealed class PositionTween : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private Vector3 from;
    private Vector3 to;

    public PositionTween(Transform transform, Vector3 to, float duration, bool local)
        : base(transform, transform.SceneObject, duration)
    {
        this.transform = transform;
        this.to = to;
        this.local = local;
        from = local ? transform.LocalPosition : transform.Position;
    }

    internal bool IsFor(Transform target, bool local) => transform == target && this.local == local;

    /// <summary>Starts this tween again from where its transform is now.</summary>
    internal void Restart(Vector3 target, float duration)
    {
        Restart(duration);
        to = target;
        from = local ? transform.LocalPosition : transform.Position;
    }

    protected override void Apply(float t)
    {
        var v = Lerp(from, to, t);
        if (local)
        {
            transform.LocalPosition = v;
        }
        else
        {
            transform.Position = v;
        }
    }
}
