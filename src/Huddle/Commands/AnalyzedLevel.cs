using Huddle.Solver;

namespace Huddle.Commands;

/// <summary>One line of the analyze command: the level's name (its number or file), title and figures, or why it has none.</summary>
public sealed record AnalyzedLevel(string Name, string Title, LevelFigures? Figures, string? Error);
