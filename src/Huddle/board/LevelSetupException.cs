namespace Huddle.Board;

/// <summary>A level text that cannot be built: names the line and cell of the text (both from 1) and what is wrong.</summary>
public sealed class LevelSetupException : Exception
{
    public LevelSetupException(int line, int cell, string problem)
        : base($"line {line}, cell {cell}: {problem}")
    {
        Line = line;
        Cell = cell;
        Problem = problem;
    }

    public int Line { get; }

    public int Cell { get; }

    public string Problem { get; }
}
