namespace Huddle.Engine.Diagnostics;

/// <summary>Writes every debug line to huddle.log in the data folder; the file is started afresh at each start of the game.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FILE_NAME = "huddle.log";
    private StreamWriter? writer;

    private FileLogSink(string path, StreamWriter writer)
    {
        FilePath = path;
        this.writer = writer;
    }

    public string FilePath { get; }

    /// <summary>Opens (and empties) the log file in <paramref name="folder"/>; null with a reason when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string folder, out string? error)
    {
        var path = Path.Combine(folder, FILE_NAME);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            error = null;
            return new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The log file {path} could not be opened: {e.Message}";
            return null;
        }
    }

    public void Write(LogLevel level, string text)
    {
        if (writer is null)
        {
            return;
        }

        try
        {
            writer.WriteLine(Log.Format(level, text));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk must not stop the game; the lines still reach standard error.
            writer = null;
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }
}
