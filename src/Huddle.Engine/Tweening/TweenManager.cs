using System.Numerics;

namespace Huddle.Engine.Tweening;

/// <summary>Creates and advances the scene's tweens; killing stops them where they are, completing jumps to the end.</summary>
public sealed class TweenManager
{
    private readonly GameClock clock;
    private readonly List<Tween> tweens = new();
    private readonly List<Tween> added = new();
    private bool ticking;

    internal TweenManager(GameClock clock)
    {
        this.clock = clock;
    }

    /// <summary>Number of tweens still running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
            {
                n += t.IsActive ? 1 : 0;
            }

            foreach (var t in added)
            {
                n += t.IsActive ? 1 : 0;
            }

            return n;
        }
    }

    public Tween Move(Transform transform, Vector3 to, float duration) =>
        Add(new PositionTween(transform, to, duration, local: false));

    /// <summary>
    /// Like <see cref="Move"/>, but starts <paramref name="reuse"/> (an earlier move of the same transform) again
    /// when it has ended and left the list, instead of making a new tween: a crowd of pieces sliding each turn
    /// then makes no garbage.
    /// </summary>
    public Tween Move(Transform transform, Vector3 to, float duration, Tween? reuse)
    {
        if (reuse is PositionTween old && !old.Listed && !old.IsActive && old.IsFor(transform, local: false))
        {
            old.Restart(to, duration);
            return Add(old);
        }

        return Move(transform, to, duration);
    }

    public Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        Add(new PositionTween(transform, to, duration, local: true));

    public Tween LocalMoveAxis(Transform transform, Axis axis, float to, float duration) =>
        Add(new LocalAxisTween(transform, axis, to, duration));

    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        Add(new ScaleTween(transform, to, duration));

    public Tween Alpha(IHasAlpha target, float to, float duration) =>
        Add(new AlphaTween(target, to, duration));

    /// <summary>A generic float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="setter"/>.</summary>
    public Tween Float(object target, float from, float to, float duration, Action<float> setter, SceneObject? owner = null) =>
        Add(new FloatTween(target, owner, from, to, duration, setter));

    /// <summary>Stops every running tween of <paramref name="target"/> where it is, without completion. Returns how many.</summary>
    public int Kill(object target)
    {
        var n = 0;
        foreach (var t in tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.IsActive = false;
                n++;
            }
        }

        foreach (var t in added)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.IsActive = false;
                n++;
            }
        }

        return n;
    }

    /// <summary>Stops a single tween without completion.</summary>
    public void Kill(Tween tween) => tween.IsActive = false;

    /// <summary>Jumps every running tween of <paramref name="target"/> to its end and fires the callbacks.</summary>
    public void CompleteAll(object target)
    {
        foreach (var t in tweens.ToArray())
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Finish();
            }
        }

        foreach (var t in added.ToArray())
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Finish();
            }
        }
    }

    /// <summary>Jumps the tween to its end and fires its callback.</summary>
    public void Complete(Tween tween) => tween.Finish();

    public bool IsTweening(object target)
    {
        foreach (var t in tweens)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        foreach (var t in added)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void KillAllOf(Transform transform)
    {
        var owner = transform.SceneObject;
        foreach (var t in tweens)
        {
            if (t.Owner == owner || ReferenceEquals(t.Target, transform))
            {
                t.IsActive = false;
            }
        }

        foreach (var t in added)
        {
            if (t.Owner == owner || ReferenceEquals(t.Target, transform))
            {
                t.IsActive = false;
            }
        }
    }

    private Tween Add(Tween tween)
    {
        tween.StartTime = clock.Time;
        tween.Listed = true;
        (ticking ? added : tweens).Add(tween);
        return tween;
    }

    internal void Tick()
    {
        ticking = true;
        var now = clock.Time;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive)
            {
                continue;
            }

            if (t.Owner is { IsDestroyed: true })
            {
                t.IsActive = false;
                continue;
            }

            t.Evaluate(now);
        }

        ticking = false;
        tweens.RemoveAll(static t =>
        {
            t.Listed = t.IsActive;
            return !t.IsActive;
        });
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
    }
}
