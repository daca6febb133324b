namespace Huddle.Engine.Tweening;

internal sealed class AlphaTween : Tween
{
    private readonly IHasAlpha target;
    private readonly float from;
    private readonly float to;

    public AlphaTween(IHasAlpha target, float to, float duration)
        : base(target, target.SceneObject, duration)
    {
        this.target = target;
        this.to = to;
        from = target.Alpha;
    }

    protected override void Apply(float t) => target.Alpha = Lerp(from, to, t);
}
