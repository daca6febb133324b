using System.Numerics;

namespace Huddle.Engine.Tweening;

internal sealed class PositionTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 from;
    private readonly Vector3 to;
    private readonly bool local;

    public PositionTween(Transform transform, Vector3 to, float duration, bool local)
        : base(transform, transform.SceneObject, duration)
    {
        this.transform = transform;
        this.to = to;
        this.local = local;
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
