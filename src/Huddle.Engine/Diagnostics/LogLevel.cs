namespace Huddle.Engine.Diagnostics;

/// <summary>Level of a debug line.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
