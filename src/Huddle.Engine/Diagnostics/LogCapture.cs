namespace Huddle.Engine.Diagnostics;

/// <summary>Collects debug lines while it is attached; dispose to detach. Reading it first flushes the log, so it holds every line written so far.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Text)> entries = new();

    public LogCapture()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Entries
    {
        get
        {
            Log.Flush();
            return entries;
        }
    }

    /// <summary>The lines as formatted for standard error.</summary>
    public IEnumerable<string> Lines
    {
        get
        {
            foreach (var e in Entries)
            {
                yield return Log.Format(e.Level, e.Text);
            }
        }
    }

    public IEnumerable<string> Texts
    {
        get
        {
            foreach (var e in Entries)
            {
                yield return e.Text;
            }
        }
    }

    public void Write(LogLevel level, string text)
    {
        lock (entries)
        {
            entries.Add((level, text));
        }
    }

    public void Clear()
    {
        Log.Flush();
        entries.Clear();
    }

    public void Dispose() => Log.RemoveSink(this);
}
