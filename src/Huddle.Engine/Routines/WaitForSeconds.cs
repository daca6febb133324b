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
