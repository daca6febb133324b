using Huddle.Engine.Storage;

namespace Huddle.Engine.Diagnostics;

/// <summary>
/// Writes formatted lines to a text writer: standard error, or huddle.log in the data folder, which it then owns.
/// The log hands it a frame's lines at once and then flushes it, so the writer is flushed once a frame, not once a
/// line. A writer that fails loses its line, never the game; a log file that fails is let go for the rest of the run.
/// </summary>
public sealed class TextWriterLogSink : ILogSink, IDisposable
{
    public const string LOG_FILE_NAME = "huddle.log";

    private readonly bool ownsWriter;
    private TextWriter? writer;

    public TextWriterLogSink(TextWriter writer, bool ownsWriter = false)
    {
        this.writer = writer;
        this.ownsWriter = ownsWriter;
    }

    /// <summary>Opens (and empties) huddle.log in <paramref name="folder"/>; null with a reason when it cannot be written.</summary>
    public static TextWriterLogSink? TryOpenFile(string folder, out string? error)
    {
        var path = Path.Combine(folder, LOG_FILE_NAME);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = DataFolderFile.Create(path);
            error = null;
            return new TextWriterLogSink(new StreamWriter(stream), ownsWriter: true);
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
            if (writer is StreamWriter)
            {
                // Standard error and the log file take the line in two parts rather than have it built: a move
                // that wakes thousands of pieces would otherwise leave thousands of strings to collect.
                writer.Write(Log.Prefix(level));
                writer.WriteLine(text);
            }
            else
            {
                writer.WriteLine(Log.Format(level, text));
            }
        }
        catch (Exception e) when (IsOutputFailure(e))
        {
            // A closed console loses this line; a full disk ends the log file, and the lines still reach the console.
            Fail();
        }
    }

    public void Flush()
    {
        try
        {
            writer?.Flush();
        }
        catch (Exception e) when (IsOutputFailure(e))
        {
            Fail();
        }
    }

    /// <summary>
    /// Standard error behind a buffer of its own: the console's own writer sends every line to the terminal at
    /// once, which costs a system call a line; this one writes a frame's lines together when the log flushes.
    /// </summary>
    public static TextWriterLogSink ForStandardError() => Buffered(Console.OpenStandardError());

    /// <summary>Lines to <paramref name="stream"/> through a large buffer, written out when the log flushes; the stream stays the caller's.</summary>
    public static TextWriterLogSink Buffered(Stream stream) =>
        new(new StreamWriter(stream, new System.Text.UTF8Encoding(false), 1 << 16));

    private void Fail()
    {
        if (ownsWriter)
        {
            Dispose();
        }
    }

    public void Dispose()
    {
        if (ownsWriter && writer is not null)
        {
            var owned = writer;
            writer = null;
            try
            {
                owned.Dispose();
            }
            catch (Exception e) when (IsOutputFailure(e))
            {
                // Flushing the last lines onto a full disk fails; the file is closed all the same.
            }
        }
    }

    /// <summary>
    /// How a lost output shows: a full disk or a broken pipe as an I/O error, a closed descriptor as denied access
    /// (that is how the framework reports a bad file descriptor), a writer closed under us as disposed.
    /// </summary>
    public static bool IsOutputFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException;
}
