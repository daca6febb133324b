namespace Huddle.Engine.Routines;

/// <summary>Yielded by a routine: resume once this many seconds of game time have passed. Reusable.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(double seconds)
    {
        Seconds = seconds;
    }

    public double Seconds { get; }
}

/// <summary>Yielded by a routine: resume at the end of the current frame, after tweens and animations.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yielded by a routine: resume on the next frame (the same as yielding null).</summary>
public sealed class WaitForNextFrame
{
    public static readonly WaitForNextFrame Instance = new();
}
