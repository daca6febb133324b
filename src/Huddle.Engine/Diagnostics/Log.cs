namespace Huddle.Engine.Diagnostics;

/// <summary>Level of a debug line.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>Where debug lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}

/// <summary>
/// The debug log: three levels, plain lines. Every line goes to each sink; the desktop adds standard error and
/// the log file, tests add a <see cref="LogCapture"/>.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();
    private static readonly object gate = new();

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            for (var i = 0; i < sinks.Count; i++)
            {
                sinks[i].Write(level, text);
            }
        }
    }

    /// <summary>The line as written to standard error and the log file: "info: TEXT", "warning: TEXT", "error: TEXT".</summary>
    public static string Format(LogLevel level, string text) => level switch
    {
        LogLevel.Warning => "warning: " + text,
        LogLevel.Error => "error: " + text,
        _ => "info: " + text,
    };

    public static void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Remove(sink);
        }
    }
}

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

/// <summary>Writes formatted lines to a text writer (standard error, a log file).</summary>
public sealed class TextWriterLogSink : ILogSink
{
    private readonly TextWriter writer;

    public TextWriterLogSink(TextWriter writer)
    {
        this.writer = writer;
    }

    public void Write(LogLevel level, string text)
    {
        writer.WriteLine(Log.Format(level, text));
        writer.Flush();
    }
}
