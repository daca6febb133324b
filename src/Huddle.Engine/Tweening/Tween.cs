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

    public float Duration { get; private set; }

    public Func<float, float> Easing { get; private set; } = Ease.OutQuad;

    internal double StartTime { get; set; }

    public bool IsActive { get; internal set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Held in the manager's list of tweens; a tween that is not can be started again.</summary>
    internal bool Listed { get; set; }

    /// <summary>Makes a finished or stopped tween new again with another duration, as if just created.</summary>
    protected void Restart(float duration)
    {
        Duration = duration;
        Easing = Ease.OutQuad;
        onComplete = null;
        IsActive = true;
        IsComplete = false;
    }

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
