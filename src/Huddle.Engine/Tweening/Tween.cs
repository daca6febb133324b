using System.Numerics;

namespace Huddle.Engine.Tweening;

/// <summary>
/// A value animated over a duration. Its value depends only on the game time since it started;
/// the completion callback runs once, when it reaches its end or is completed by hand.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;

    protected Tween(object target, SceneObject? owner, float duration)
    {
        Target = target;
        Owner = owner;
        Duration = duration;
    }

    /// <summary>What the tween animates; <see cref="TweenManager.Kill"/> stops every tween of a target.</summary>
    public object Target { get; }

    /// <summary>The scene object whose destruction ends the tween silently.</summary>
    public SceneObject? Owner { get; }

    public float Duration { get; }

    public Func<float, float> Easing { get; private set; } = Ease.OutQuad;

    internal double StartTime { get; set; }

    public bool IsActive { get; internal set; } = true;

    public bool IsComplete { get; private set; }

    public Tween SetEase(Func<float, float> ease)
    {
        Easing = ease;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Applies the value for linear progress <paramref name="t"/> in [0, 1] (already eased by the caller).</summary>
    protected abstract void Apply(float easedProgress);

    internal void Evaluate(double now)
    {
        var elapsed = now - StartTime;
        var t = Duration <= 0 ? 1f : (float)Math.Clamp(elapsed / Duration, 0, 1);
        if (elapsed + 1e-6 >= Duration)
        {
            t = 1f;
        }

        Apply(t >= 1f ? 1f : Easing(t));
        if (t >= 1f)
        {
            Finish();
        }
    }

    internal void Finish()
    {
        if (IsComplete || !IsActive)
        {
            return;
        }

        Apply(1f);
        IsComplete = true;
        IsActive = false;
        onComplete?.Invoke();
    }

    protected static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    protected static float Lerp(float a, float b, float t) => a + (b - a) * t;
}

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

/// <summary>Which single local axis an axis tween moves.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}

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

/// <summary>Something with an alpha that tweens can fade (alpha groups, images, labels).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }

    SceneObject SceneObject { get; }
}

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
