namespace Huddle.Engine.Routines;

/// <summary>Yielded by a routine: resume on the next frame (the same as yielding null).</summary>
public sealed class WaitForNextFrame
{
    public static readonly WaitForNextFrame Instance = new();
}
