using System.Text;
using Huddle.Engine.Diagnostics;

namespace Huddle.Desktop;

/// <summary>
/// Standard output or standard error as the program writes to it: when the stream cannot take a line (a full disk
/// such as /dev/full, a closed descriptor, a reader gone), the line is dropped and the first failure is kept, so
/// that the program can end with a clear word and the right exit code instead of a stack trace.
/// </summary>
public sealed class GuardedWriter : TextWriter
{
    private readonly TextWriter inner;

    public GuardedWriter(TextWriter inner)
    {
        this.inner = inner;
    }

    /// <summary>Why the first line was lost, or null while every line got through.</summary>
    public string? Failure { get; private set; }

    public override Encoding Encoding => Failure is null ? Guard(() => inner.Encoding) ?? Encoding.UTF8 : Encoding.UTF8;

    public override void Write(char value) => Guard(() => inner.Write(value));

    public override void Write(string? value) => Guard(() => inner.Write(value));

    public override void Write(char[] buffer, int index, int count) => Guard(() => inner.Write(buffer, index, count));

    public override void WriteLine() => Guard(() => inner.WriteLine());

    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));

    public override void Flush() => Guard(inner.Flush);

    private void Guard(Action write)
    {
        if (Failure is not null)
        {
            return;
        }

        try
        {
            write();
        }
        catch (Exception e) when (TextWriterLogSink.IsOutputFailure(e))
        {
            Failure = Reason(e);
        }
    }

    private T? Guard<T>(Func<T> read)
        where T : class
    {
        try
        {
            return read();
        }
        catch (Exception e) when (TextWriterLogSink.IsOutputFailure(e))
        {
            Failure ??= Reason(e);
            return null;
        }
    }

    // The framework reports a closed descriptor as denied access to a path, which names neither.
    private static string Reason(Exception e) => e is UnauthorizedAccessException or ObjectDisposedException
        ? "the stream is closed"
        : e.Message;
}
