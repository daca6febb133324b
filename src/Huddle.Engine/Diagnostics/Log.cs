namespace Huddle.Engine.Diagnostics;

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
