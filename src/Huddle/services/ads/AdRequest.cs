namespace Huddle.Services;

/// <summary>One ad request; the game asks for nothing special (no keywords, no targeting).</summary>
public sealed class AdRequest
{
}
