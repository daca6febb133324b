using System.Numerics;

namespace Huddle.Engine.Tweening;

internal sealed class ScaleTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 from;
    private readonly Vector3 to;

    public ScaleTween(Transform transform, Vector3 to, float duration)
        : base(transform, transform.SceneObject, duration)
    {
        this.transform = transform;
        this.to = to;
        from = transform.LocalScale;
    }

    protected override void Apply(float t) => transform.LocalScale = Lerp(from, to, t);
}
