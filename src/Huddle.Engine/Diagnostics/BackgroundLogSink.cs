namespace Huddle.Engine.Diagnostics;

/// <summary>
/// Hands each flushed batch of lines to a writer thread of its own, which writes them to the sink it wraps, in
/// order, and flushes it: the frame that wrote thousands of lines never waits for the terminal or the disk.
/// <see cref="Drain"/> waits until everything handed over is written; it runs by itself when the program ends or
/// falls over, and on <see cref="Dispose"/>.
/// </summary>
public sealed class BackgroundLogSink : ILogSink, IDisposable
{
    // How long the end of the program waits for a stuck writer (a terminal that stopped reading) before it gives up.
    private static readonly TimeSpan EXIT_WAIT = TimeSpan.FromSeconds(2);

    private readonly ILogSink inner;
    private readonly object gate = new();
    private readonly Queue<List<(LogLevel Level, string Text)>> batches = new();
    private readonly Stack<List<(LogLevel Level, string Text)>> emptied = new();
    private readonly Thread thread;
    private List<(LogLevel Level, string Text)> filling = new();
    private bool writing;
    private bool closed;

    public BackgroundLogSink(ILogSink inner)
    {
        this.inner = inner;
        thread = new Thread(Run) { IsBackground = true, Name = "huddle log writer" };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += OnEnd;
        AppDomain.CurrentDomain.UnhandledException += OnEnd;
    }

    /// <summary>Called by the log within a flush: the line joins the batch being gathered.</summary>
    public void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            filling.Add((level, text));
        }
    }

    /// <summary>Called by the log within a flush: the whole batch joins the one being gathered, in one go.</summary>
    public void WriteBatch(IReadOnlyList<(LogLevel Level, string Text)> lines)
    {
        lock (gate)
        {
            filling.AddRange(lines);
        }
    }

    /// <summary>The batch is complete: the writer thread takes it.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (filling.Count == 0 || closed)
            {
                return;
            }

            batches.Enqueue(filling);
            filling = emptied.Count > 0 ? emptied.Pop() : new List<(LogLevel Level, string Text)>();
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every batch handed over is written and flushed; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Drain(TimeSpan? timeout = null)
    {
        var deadline = timeout is { } t ? Environment.TickCount64 + (long)t.TotalMilliseconds : long.MaxValue;
        lock (gate)
        {
            while (batches.Count > 0 || writing)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue));
            }
        }

        return true;
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnEnd;
        AppDomain.CurrentDomain.UnhandledException -= OnEnd;
        Flush();
        Drain(EXIT_WAIT);
        lock (gate)
        {
            closed = true;
            Monitor.PulseAll(gate);
        }

        thread.Join(EXIT_WAIT);
        (inner as IDisposable)?.Dispose();
    }

    private void OnEnd(object? sender, EventArgs e)
    {
        Log.Flush();
        Flush();
        Drain(EXIT_WAIT);
    }

    private void Run()
    {
        while (true)
        {
            List<(LogLevel Level, string Text)> batch;
            lock (gate)
            {
                while (batches.Count == 0 && !closed)
                {
                    Monitor.Wait(gate);
                }

                if (batches.Count == 0)
                {
                    return;
                }

                batch = batches.Dequeue();
                writing = true;
            }

            try
            {
                for (var i = 0; i < batch.Count; i++)
                {
                    inner.Write(batch[i].Level, batch[i].Text);
                }

                inner.Flush();
            }
            catch (Exception)
            {
                // A sink that fails in a way of its own loses these lines; the writer thread must not take the game down with it.
            }
            finally
            {
                batch.Clear();
                lock (gate)
                {
                    emptied.Push(batch);
                    writing = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
