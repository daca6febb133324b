namespace Huddle.UI.Look;

/// <summary>The shape that tells a colour apart without seeing the colour.</summary>
public enum EmblemKind
{
    Heart = 1,
    Diamond = 2,
    Star = 3,
}
