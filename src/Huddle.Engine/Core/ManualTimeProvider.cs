namespace Huddle.Engine;

/// <summary>A clock for searches that moves only when told: the default of a scene without a real clock, and the tests'.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private long ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref ticks);

    public void Advance(TimeSpan by) => Interlocked.Add(ref ticks, by.Ticks);
}
