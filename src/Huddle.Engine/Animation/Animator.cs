namespace Huddle.Engine.Animation;

/// <summary>A state machine of named states; <see cref="Play"/> enters a state and its time starts at zero.</summary>
public sealed class Animator : Component, IFrameAnimated
{
    private readonly HashSet<string> states = new(StringComparer.Ordinal);

    public string CurrentState { get; private set; } = string.Empty;

    /// <summary>Seconds in the current state.</summary>
    public float StateTime { get; private set; }

    public event Action<string>? StateEntered;

    public Animator AddState(string name)
    {
        states.Add(name);
        return this;
    }

    public bool HasState(string name) => states.Contains(name);

    public void Play(string state)
    {
        CurrentState = state;
        StateTime = 0;
        StateEntered?.Invoke(state);
    }

    protected internal override void OnEnable() => Scene.AddAnimated(this);

    protected internal override void OnDisable() => Scene.RemoveAnimated(this);

    public void Animate(float dt)
    {
        if (CurrentState.Length > 0)
        {
            StateTime += dt;
        }
    }
}
