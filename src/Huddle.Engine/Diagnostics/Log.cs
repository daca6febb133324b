namespace Huddle.Engine.Diagnostics;

/// <summary>
/// The debug log: three levels, plain lines. A line is only queued where it is written, so a move that wakes
/// thousands of pieces costs no more than its strings; <see cref="Flush"/> (once a frame, at exit and before a
/// crash) hands the queued lines to every sink in the order they were written. The desktop adds standard error
/// and the log file, tests add a <see cref="LogCapture"/>, which flushes before it is read.
/// </summary>
public static class Log
{
    // Guards the queue and the list of sinks, held only to add a line or to take the queue.
    private static readonly object gate = new();

    // Held through a whole flush, so that two flushing threads cannot deliver their batches out of order.
    private static readonly object flushGate = new();
    private static List<(LogLevel Level, string Text)> queue = new();
    private static List<(LogLevel Level, string Text)> spare = new();
    private static ILogSink[] sinks = Array.Empty<ILogSink>();

    static Log()
    {
        // Lines still queued when the program ends, or falls over, are not lost.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
        AppDomain.CurrentDomain.UnhandledException += (_, _) => Flush();
    }

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            if (sinks.Length > 0)
            {
                queue.Add((level, text));
            }
        }
    }

    /// <summary>How many lines wait for the next <see cref="Flush"/>.</summary>
    public static int Pending
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    /// <summary>Writes every queued line to every sink, in order, then lets each sink flush once.</summary>
    public static void Flush()
    {
        lock (flushGate)
        {
            List<(LogLevel Level, string Text)> batch;
            ILogSink[] targets;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    return;
                }

                batch = queue;
                queue = spare;
                spare = batch;
                targets = sinks;
            }

            try
            {
                foreach (var sink in targets)
                {
                    sink.WriteBatch(batch);
                    sink.Flush();
                }
            }
            finally
            {
                batch.Clear();
            }
        }
    }

    /// <summary>The line as written to standard error and the log file: "info: TEXT", "warning: TEXT", "error: TEXT".</summary>
    public static string Format(LogLevel level, string text) => Prefix(level) + text;

    /// <summary>What a line of <paramref name="level"/> begins with: "info: ", "warning: " or "error: ".</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "info: ",
    };

    /// <summary>Attaches a sink; it gets the lines written from now on (those queued before go to the others first).</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (flushGate)
        {
            Flush();
            lock (gate)
            {
                sinks = [.. sinks, sink];
            }
        }
    }

    /// <summary>Detaches a sink after handing it the lines written while it was attached.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (flushGate)
        {
            Flush();
            lock (gate)
            {
                sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
            }
        }
    }
}
