using System.Globalization;

namespace Huddle.Solver;

/// <summary>A level whose cells lie so far apart that the solver's grid over them would be too large to hold.</summary>
public sealed class LevelTooSparseException : Exception
{
    public LevelTooSparseException(long width, long height, long maxCells)
        : base(string.Create(CultureInfo.InvariantCulture,
            $"the level is too sparse for the solver: its cells span {width - 2} x {height - 2}, and the solver's grid holds at most {maxCells:N0} cells"))
    {
        Width = width;
        Height = height;
    }

    /// <summary>Columns of the grid the level would need, border included.</summary>
    public long Width { get; }

    public long Height { get; }
}
