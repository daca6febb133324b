namespace Huddle.Engine.Animation;

/// <summary>
/// Stand-in for a skeletal animation: named animations, each with a duration, played on track 0. Every pass
/// that reaches its end raises <see cref="Complete"/> with the animation's name, looping or not; a looping
/// animation then starts over, one that does not loop holds its last pose.
/// </summary>
public sealed class SkeletonAnimation : Component, IFrameAnimated
{
    private const int MAX_PASSES_PER_FRAME = 1000;
    private Dictionary<string, float> durations = new(StringComparer.Ordinal);

    // The table is shared with other animations of the same kind until this one defines something of its own.
    private bool sharedDurations;
    private float defaultDuration = 1f;

    // The current animation's duration, looked up once when it starts rather than every frame.
    private float currentDuration = 1f;
    private bool holding;
    private int generation;

    /// <summary>Raised at the end of every pass with the name of the animation that completed.</summary>
    public event Action<string>? Complete;

    /// <summary>The animation on track 0, or "" when none is set.</summary>
    public string CurrentName { get; private set; } = string.Empty;

    public bool Loop { get; private set; }

    /// <summary>Seconds into the current pass.</summary>
    public float Time { get; private set; }

    /// <summary>Progress through the current pass, 0 to 1, for drawing.</summary>
    public float Phase
    {
        get
        {
            var d = currentDuration;
            return d <= 0 ? 1 : Math.Clamp(Time / d, 0, 1);
        }
    }

    /// <summary>How long a pass of an animation lasts when it has no duration of its own.</summary>
    public float DefaultDuration
    {
        get => defaultDuration;
        set
        {
            defaultDuration = value;
            currentDuration = DurationOf(CurrentName);
        }
    }

    /// <summary>Playback speed multiplier.</summary>
    public float TimeScale { get; set; } = 1f;

    public SkeletonAnimation Define(string name, float duration)
    {
        if (sharedDurations)
        {
            durations = new Dictionary<string, float>(durations, StringComparer.Ordinal);
            sharedDurations = false;
        }

        durations[name] = duration;
        currentDuration = DurationOf(CurrentName);
        return this;
    }

    /// <summary>
    /// Takes its animations from <paramref name="table"/>, which many animations of one kind share (a board full
    /// of pieces then keeps one table); a later <see cref="Define"/> gives this one a copy of its own.
    /// </summary>
    public SkeletonAnimation UseDurations(Dictionary<string, float> table)
    {
        durations = table;
        sharedDurations = true;
        currentDuration = DurationOf(CurrentName);
        return this;
    }

    public bool Has(string name) => durations.ContainsKey(name);

    public float DurationOf(string name) =>
        durations.TryGetValue(name, out var d) ? d : defaultDuration;

    /// <summary>Starts <paramref name="name"/> on track 0 from its beginning.</summary>
    public void SetAnimation(int track, string name, bool loop)
    {
        CurrentName = name;
        currentDuration = DurationOf(name);
        Loop = loop;
        Time = 0;
        holding = false;
        generation++;
    }

    protected internal override void OnEnable() => Scene.AddAnimated(this);

    protected internal override void OnDisable() => Scene.RemoveAnimated(this);

    public void Animate(float dt)
    {
        if (holding || CurrentName.Length == 0 || !IsActiveAndEnabled)
        {
            return;
        }

        Time += dt * TimeScale;
        var name = CurrentName;
        var started = generation;
        var duration = currentDuration;

        // A long frame can hold several passes of a looping animation: each one is reported.
        for (var pass = 0; pass < MAX_PASSES_PER_FRAME && Time + 1e-6f >= duration; pass++)
        {
            if (Loop && duration > 0)
            {
                Time = MathF.Max(0, Time - duration);
            }
            else
            {
                Time = duration;
                holding = !Loop;
            }

            // The handler may start another animation; that one begins from its own start.
            Complete?.Invoke(name);
            if (generation != started || holding || duration <= 0)
            {
                break;
            }
        }
    }
}
