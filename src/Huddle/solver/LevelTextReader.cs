using Huddle.Engine;

namespace Huddle.Solver;

/// <summary>
/// Cuts a level text into its cells in board reading order: a pasted level row by row, a shipped level turned
/// (the last line is the leftmost column).
/// </summary>
public static class LevelTextReader
{
    public static List<LevelCell> Read(string text, bool isCustom)
    {
        var lines = text.Split('\n');
        var cells = new List<LevelCell>();
        var n = lines.Length;
        for (var k = 0; k < n; k++)
        {
            var i = isCustom ? k : n - 1 - k;
            var parts = lines[i].Split('\t');
            for (var j = 0; j < parts.Length; j++)
            {
                var position = isCustom ? new Vector2Int(j, -i) : new Vector2Int(n - 1 - i, -j);
                cells.Add(new LevelCell(position, parts[j], i + 1, j + 1));
            }
        }

        return cells;
    }
}
