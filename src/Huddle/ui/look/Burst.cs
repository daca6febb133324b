using System.Numerics;
using Huddle.Engine;
using Huddle.Engine.Animation;

namespace Huddle.UI.Look;

/// <summary>One particle effect as a burst look draws it: its style and colour, and where its last play began.</summary>
public sealed class Burst
{
    public Burst(ParticleEffect effect, BurstStyle style, Color color)
    {
        Effect = effect;
        Style = style;
        Color = color;
    }

    public ParticleEffect Effect { get; }

    public BurstStyle Style { get; }

    public Color Color { get; }

    /// <summary>The play that <see cref="Origin"/> belongs to.</summary>
    public int SeenPlays { get; set; }

    public Vector2 Origin { get; set; }
}
