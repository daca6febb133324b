namespace Huddle.Engine.Diagnostics;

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
        try
        {
            writer.WriteLine(Log.Format(level, text));
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed console or a full disk loses this line here, not the game.
        }
    }
}
