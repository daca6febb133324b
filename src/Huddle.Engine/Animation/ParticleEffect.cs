using System.Numerics;
using Huddle.Engine.Rendering;

namespace Huddle.Engine.Animation;

/// <summary>Stand-in for a particle effect: <see cref="Play"/> starts a short burst that is drawn as it ages.</summary>
public sealed class ParticleEffect : Component, IFrameAnimated
{
    public float Duration { get; set; } = 0.4f;

    /// <summary>Seconds since the last <see cref="Play"/>, or a negative value when idle.</summary>
    public float Age { get; private set; } = -1;

    public bool IsPlaying => Age >= 0 && Age < Duration;

    /// <summary>How many times the effect was played; tests read it.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Progress of the burst, 0 to 1.</summary>
    public float Progress => IsPlaying ? Age / Duration : 1;

    /// <summary>Where the burst heads, for drawing (a unit vector or zero).</summary>
    public Vector2 Direction { get; set; }

    public Color Tint { get; set; } = Color.White;

    public void Play()
    {
        Age = 0;
        PlayCount++;
        Scene.AddAnimated(this);
    }

    public void Stop() => Age = -1;

    public void Animate(float dt)
    {
        if (Age < 0)
        {
            return;
        }

        Age += dt;
        if (Age >= Duration)
        {
            Age = -1;
            Scene.RemoveAnimated(this);
        }
    }
}
