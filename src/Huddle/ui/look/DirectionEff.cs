using Huddle.Engine.Animation;

namespace Huddle.UI.Look;

/// <summary>Four directional effects of a piece; any of them may be absent.</summary>
public sealed class DirectionEff
{
    public ParticleEffect? up;
    public ParticleEffect? left;
    public ParticleEffect? right;
    public ParticleEffect? down;
}
