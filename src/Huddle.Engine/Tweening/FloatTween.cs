namespace Huddle.Engine.Tweening;

internal sealed class FloatTween : Tween
{
    private readonly Action<float> setter;
    private readonly float from;
    private readonly float to;

    public FloatTween(object target, SceneObject? owner, float from, float to, float duration, Action<float> setter)
        : base(target, owner, duration)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    protected override void Apply(float t) => setter(Lerp(from, to, t));
}
