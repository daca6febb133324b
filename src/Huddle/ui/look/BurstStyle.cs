namespace Huddle.UI.Look;

/// <summary>What a particle burst looks like.</summary>
public enum BurstStyle
{
    /// <summary>Puffs of dust left behind by a slide.</summary>
    Dust = 0,

    /// <summary>A flash of short rays on the side a piece was bumped.</summary>
    Impact = 1,

    /// <summary>Drops of the piece's colour flung out as it dies.</summary>
    Splash = 2,

    /// <summary>Golden sparkles rising from a piece on its goal.</summary>
    Sparkle = 3,
}
