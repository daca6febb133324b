namespace Huddle.Engine;

/// <summary>A wall clock that tests move by hand; by default it follows the game clock's steps.</summary>
public sealed class ManualWallClock : IWallClock
{
    public DateTime Now { get; set; } = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>When true, every scene step also moves this clock by the frame's duration.</summary>
    public bool FollowGameTime { get; set; } = true;

    public void Advance(TimeSpan span) => Now += span;
}
