using System.Text;

namespace Huddle.Tests.Engine;

/// <summary>A writer that throws while <see cref="Broken"/> is set, as a full disk or a closed console does.</summary>
public sealed class FailingWriter : StringWriter
{
    public bool Broken { get; set; } = true;

    /// <summary>What a broken write throws: a full disk's I/O error unless a test says otherwise.</summary>
    public Func<Exception> Failure { get; set; } = () => new IOException("No space left on device");

    public int Attempts { get; private set; }

    public bool Disposed { get; private set; }

    public override Encoding Encoding => Encoding.UTF8;

    public override void WriteLine(string? value)
    {
        Attempts++;
        if (Broken)
        {
            throw Failure();
        }

        base.WriteLine(value);
    }

    protected override void Dispose(bool disposing)
    {
        Disposed = true;
        base.Dispose(disposing);
    }
}
