namespace Huddle.Solver;

/// <summary>A level text the rules cannot be built from, with the place of the faulty cell as written.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(int line, int column, string message)
        : base($"line {line}, cell {column}: {message}")
    {
        Line = line;
        Column = column;
        Reason = message;
    }

    public int Line { get; }

    public int Column { get; }

    public string Reason { get; }
}
