namespace Huddle.Engine;

/// <summary>Real wall-clock time for the desktop.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.UtcNow;
}
