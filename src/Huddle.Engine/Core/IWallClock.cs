namespace Huddle.Engine;

/// <summary>Source of wall-clock time.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}
