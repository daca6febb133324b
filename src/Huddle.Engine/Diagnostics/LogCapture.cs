namespace Huddle.Engine.Diagnostics;

/// <summary>Collects debug lines while it is attached; dispose to detach.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Text)> entries = new();

    public LogCapture()
    {
        Log.AddSink(this);
    }

    public IReadOnlyList<(LogLevel Level, string Text)> Entries => entries;

    /// <summary>The lines as formatted for standard error.</summary>
    public IEnumerable<string> Lines => entries.Select(e => Log.Format(e.Level, e.Text));

    public IEnumerable<string> Texts => entries.Select(e => e.Text);

    public void Write(LogLevel level, string text)
    {
        lock (entries)
        {
            entries.Add((level, text));
        }
    }

    public void Clear() => entries.Clear();

    public void Dispose() => Log.RemoveSink(this);
}
