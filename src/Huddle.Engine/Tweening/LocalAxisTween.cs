namespace Huddle.Engine.Tweening;

internal sealed class LocalAxisTween : Tween
{
    private readonly Transform transform;
    private readonly Axis axis;
    private readonly float from;
    private readonly float to;

    public LocalAxisTween(Transform transform, Axis axis, float to, float duration)
        : base(transform, transform.SceneObject, duration)
    {
        this.transform = transform;
        this.axis = axis;
        this.to = to;
        var p = transform.LocalPosition;
        from = axis switch { Axis.X => p.X, Axis.Y => p.Y, _ => p.Z };
    }

    protected override void Apply(float t)
    {
        var v = Lerp(from, to, t);
        var p = transform.LocalPosition;
        transform.LocalPosition = axis switch
        {
            Axis.X => p with { X = v },
            Axis.Y => p with { Y = v },
            _ => p with { Z = v },
        };
    }
}
