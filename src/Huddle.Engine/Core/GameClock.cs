namespace Huddle.Engine;

/// <summary>The scene's clock: frame duration and game time move only when the scene steps.</summary>
public sealed class GameClock
{
    private readonly IWallClock wallClock;

    public GameClock(IWallClock? wallClock = null)
    {
        this.wallClock = wallClock ?? new ManualWallClock();
    }

    /// <summary>Duration of the frame being stepped, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Game time in seconds since the scene started.</summary>
    public double Time { get; private set; }

    /// <summary>Number of frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Wall-clock time, for input timing that must not follow the game clock.</summary>
    public DateTime WallTime => wallClock.Now;

    public IWallClock WallClock => wallClock;

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        Time += dt;
        FrameCount++;
        if (wallClock is ManualWallClock manual && manual.FollowGameTime)
        {
            manual.Advance(TimeSpan.FromSeconds(dt));
        }
    }
}

/// <summary>Source of wall-clock time.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>Real wall-clock time for the desktop.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.UtcNow;
}

/// <summary>A wall clock that tests move by hand; by default it follows the game clock's steps.</summary>
public sealed class ManualWallClock : IWallClock
{
    public DateTime Now { get; set; } = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>When true, every scene step also moves this clock by the frame's duration.</summary>
    public bool FollowGameTime { get; set; } = true;

    public void Advance(TimeSpan span) => Now += span;
}
