namespace Huddle.Engine.Diagnostics;

/// <summary>Where debug lines go. The log hands them over in batches, in order, each batch ended by <see cref="Flush"/>.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);

    /// <summary>A batch of lines in the order they were written; a sink that can take them all at once says so here.</summary>
    void WriteBatch(IReadOnlyList<(LogLevel Level, string Text)> lines)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            Write(lines[i].Level, lines[i].Text);
        }
    }

    /// <summary>The batch is complete: whatever the sink holds back goes out now.</summary>
    void Flush()
    {
    }
}
