using Huddle.Engine;

namespace Huddle.Solver;

/// <summary>One cell of a level text: where it lands on the board, its code, and where it was written.</summary>
/// <param name="Line">Line of the text, counted from 1.</param>
/// <param name="Column">Cell of that line, counted from 1.</param>
public readonly record struct LevelCell(Vector2Int Position, string Code, int Line, int Column);
