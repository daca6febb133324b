namespace Huddle.Tests.Engine;

/// <summary>A text writer that counts how often it is flushed.</summary>
public sealed class CountingWriter : StringWriter
{
    public int Flushes { get; private set; }

    public override void Flush()
    {
        Flushes++;
        base.Flush();
    }
}
