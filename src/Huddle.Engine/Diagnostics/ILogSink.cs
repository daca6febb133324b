namespace Huddle.Engine.Diagnostics;

/// <summary>Where debug lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
