namespace Huddle.Services;

/// <summary>Why a loaded ad could not be shown.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}
