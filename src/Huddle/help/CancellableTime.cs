namespace Huddle.Help;

/// <summary>
/// The solver's clock with a way to call the search off: once the token is set, the clock jumps far ahead, so
/// the solver's own time check stops it as if it had run out of time.
/// </summary>
public sealed class CancellableTime : TimeProvider
{
    private readonly CancellationToken cancel;

    public CancellableTime(CancellationToken cancel)
    {
        this.cancel = cancel;
    }

    public override long GetTimestamp() => cancel.IsCancellationRequested ? long.MaxValue / 4 : System.GetTimestamp();

    public override long TimestampFrequency => System.TimestampFrequency;
}
