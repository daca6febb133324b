namespace Huddle.Solver;

/// <summary>
/// One piece of work off the frame thread where the newest request wins: starting a job calls the one before it
/// off, and that one's answer is dropped, never taken. The hints, the editor's proof, a pasted level's par and
/// the table of reachable boards each keep one.
/// </summary>
public sealed class LatestJob<T> : IDisposable
{
    private readonly Lock gate = new();
    private CancellationTokenSource? running;
    private Task<T>? task;
    private int ticket;

    /// <summary>Whether a job was started and its answer is not yet taken.</summary>
    public bool Pending
    {
        get
        {
            lock (gate)
            {
                return task is not null;
            }
        }
    }

    /// <summary>The job under way, for whoever must wait for its end (tests, headless play); a finished task when there is none.</summary>
    public Task Running
    {
        get
        {
            lock (gate)
            {
                return task ?? Task.CompletedTask;
            }
        }
    }

    /// <summary>
    /// Calls off the job under way and starts <paramref name="work"/> on the thread pool with a token that the next
    /// start or <see cref="CallOff"/> cancels, and its ticket: <see cref="IsCurrent"/> says whether it still counts.
    /// </summary>
    public void Start(Func<int, CancellationToken, T> work)
    {
        lock (gate)
        {
            running?.Cancel();
            var source = running = new CancellationTokenSource();
            var mine = ++ticket;
            task = Task.Run(() => work(mine, source.Token), CancellationToken.None);
        }
    }

    /// <summary>Whether the job with this ticket is the newest one and has not been called off.</summary>
    public bool IsCurrent(int jobTicket)
    {
        lock (gate)
        {
            return jobTicket == ticket && running is not null;
        }
    }

    /// <summary>
    /// The answer of the newest job once it has finished, taken once; false while it runs or when there is none.
    /// A job that threw gives its exception in <paramref name="failure"/> and no answer.
    /// </summary>
    public bool TryTake(out T? answer, out Exception? failure)
    {
        answer = default;
        failure = null;
        lock (gate)
        {
            if (task is not { IsCompleted: true } done)
            {
                return false;
            }

            task = null;
            running?.Dispose();
            running = null;
            if (done.IsCompletedSuccessfully)
            {
                answer = done.Result;
            }
            else
            {
                failure = done.Exception?.GetBaseException() ?? new OperationCanceledException();
            }

            return true;
        }
    }

    /// <summary>Asks the job under way to stop early; it stays the newest, so what it says on stopping still counts.</summary>
    public void Stop()
    {
        lock (gate)
        {
            running?.Cancel();
        }
    }

    /// <summary>Calls off the job under way: its answer, whenever it comes, is dropped.</summary>
    public void CallOff()
    {
        lock (gate)
        {
            running?.Cancel();
            running = null;
            task = null;
            ticket++;
        }
    }

    public void Dispose() => CallOff();
}
