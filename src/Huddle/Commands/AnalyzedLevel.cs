using Huddle.Solver;

namespace Huddle.Commands;

/// <summary>One line of the analyze command: the level's name (its number or file), title and figures, or why it has none.</summary>
public sealed record AnalyzedLevel(string Name, string Title, LevelFigures? Figures, string? Error)
{
    /// <summary>What taking each of the level's elements out does to its shortest solution.</summary>
    public IReadOnlyList<ElementEffect> Elements { get; init; } = [];

    /// <summary>An easier level right after a hard one (detour over 12): at most half the detour before it.</summary>
    public bool Breather { get; init; }

    /// <summary>The element whose group this level opens (it is the first level of the set to hold it), if any.</summary>
    public string? Opens { get; init; }
}
