namespace Huddle.Tests.Levels;

/// <summary>
/// A board drawn row by row as seen on screen, one token per cell separated by spaces. The first character is
/// the floor: '.' plain, '#' wall, '_' nothing, '1' red, '2' blue, '3' yellow only. Then any of: 'g' goal,
/// 'o' black hole, 't' trap, and a piece: R, B, Y awake, r, b, y asleep.
/// </summary>
public static class LevelDesign
{
    private static readonly Dictionary<char, string> floors = new()
    {
        ['.'] = "0",
        ['#'] = "-1",
        ['_'] = "",
        ['1'] = "1",
        ['2'] = "2",
        ['3'] = "3",
    };

    private static readonly Dictionary<char, string> items = new()
    {
        ['t'] = "trap_hole",
        ['g'] = "goal",
        ['o'] = "black_hole",
        ['R'] = "red_1",
        ['r'] = "red_0",
        ['B'] = "blue_1",
        ['b'] = "blue_0",
        ['Y'] = "yellow_1",
        ['y'] = "yellow_0",
    };

    // A trap named before a goal on its cell, so the trap is the cell's first object tile and works.
    private const string ITEM_ORDER = "tgoRrBbYy";

    public static string[][] Rows(string design) =>
        design.Split('\n')
            .Select(line => line.Trim())
            .Where(line => line.Length > 0)
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Code).ToArray())
            .ToArray();

    /// <summary>The level text a player would paste: row by row.</summary>
    public static string ToCustomText(string design) =>
        string.Join("\n", Rows(design).Select(row => string.Join("\t", row)));

    /// <summary>The shipped level text: the board turned, one line per column from the rightmost, no final line feed.</summary>
    public static string ToShippedText(string design)
    {
        var rows = Rows(design);
        var width = rows.Max(r => r.Length);
        var lines = new List<string>();
        for (var x = width - 1; x >= 0; x--)
        {
            var cells = rows.Select(r => x < r.Length ? r[x] : "").ToList();
            while (cells.Count > 1 && cells[^1].Length == 0)
            {
                cells.RemoveAt(cells.Count - 1);
            }

            lines.Add(string.Join("\t", cells));
        }

        return string.Join("\n", lines);
    }

    /// <summary>
    /// The share of cells two boards have alike at the same places (the same code on the same row and column),
    /// out of the cells of the larger board; cells that hold nothing do not count.
    /// </summary>
    public static double SharedCells(string[][] a, string[][] b)
    {
        static int Cells(string[][] rows) => rows.Sum(r => r.Count(c => c.Length > 0));
        var same = 0;
        for (var y = 0; y < Math.Min(a.Length, b.Length); y++)
        {
            for (var x = 0; x < Math.Min(a[y].Length, b[y].Length); x++)
            {
                same += a[y][x].Length > 0 && a[y][x] == b[y][x] ? 1 : 0;
            }
        }

        return (double)same / Math.Max(1, Math.Max(Cells(a), Cells(b)));
    }

    private static string Code(string token)
    {
        if (!floors.TryGetValue(token[0], out var floor))
        {
            throw new FormatException($"unknown floor in \"{token}\"");
        }

        var parts = token[1..]
            .OrderBy(c => ITEM_ORDER.IndexOf(c) is var i && i >= 0 ? i : throw new FormatException($"unknown item in \"{token}\""))
            .Select(c => items[c])
            .ToList();
        if (parts.Count == 0)
        {
            return floor;
        }

        return floor == "0" && parts.Count == 1 ? parts[0] : string.Join("#", parts.Prepend(floor));
    }
}
