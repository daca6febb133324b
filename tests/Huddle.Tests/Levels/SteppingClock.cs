namespace Huddle.Tests.Levels;

/// <summary>A clock that moves on by one step each time it is read: a search's time limit comes after a known number of looks.</summary>
public sealed class SteppingClock(TimeSpan step) : TimeProvider
{
    private long now;

    public int Reads => (int)(Interlocked.Read(ref now) / Math.Max(1, step.Ticks));

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Add(ref now, step.Ticks);
}
