namespace Huddle.Engine.Routines;

/// <summary>Yielded by a routine: resume at the end of the current frame, after tweens and animations.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
