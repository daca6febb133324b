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
