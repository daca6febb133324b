using System.Text;

namespace Huddle.Benchmarks;

/// <summary>Generated square levels for the board benchmarks, as pasted level texts.</summary>
public static class BoardLevels
{
    /// <summary>
    /// Floors inside a wall, every fourth cell an awake piece of the three colours: a 200 x 200 level holds 10,000.
    /// </summary>
    public static string Crowd(int side) => Build(side, (x, y) =>
    {
        if (x == 0 || y == 0 || x == side - 1 || y == side - 1)
        {
            return "-1";
        }

        var n = x + (y * side);
        return n % 4 == 0 ? new[] { "red_1", "blue_1", "yellow_1" }[n / 4 % 3] : "0";
    });

    /// <summary>
    /// One awake piece in the top left corner with a free cell to its right; beyond it a solid block of sleepers
    /// as wide as the level, a quarter of its cells in all. One move right wakes the whole block in a chain.
    /// </summary>
    public static string Chain(int side) => Build(side, (x, y) =>
    {
        var rows = Math.Max(1, side / 4);
        if (x == 0 && y == 0)
        {
            return "blue_1";
        }

        if (y >= rows || (x <= 1 && y <= 1))
        {
            return "0";
        }

        return "blue_0";
    });

    private static string Build(int side, Func<int, int, string> cell)
    {
        var text = new StringBuilder();
        for (var y = 0; y < side; y++)
        {
            if (y > 0)
            {
                text.Append('\n');
            }

            for (var x = 0; x < side; x++)
            {
                if (x > 0)
                {
                    text.Append('\t');
                }

                text.Append(cell(x, y));
            }
        }

        return text.ToString();
    }
}
