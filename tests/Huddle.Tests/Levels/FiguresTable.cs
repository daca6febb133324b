using System.Globalization;

namespace Huddle.Tests.Levels;

/// <summary>The analyze command's table, read back: one row per level, the title being whatever lies between the number and the figures.</summary>
internal static class FiguresTable
{
    private const int FIGURES = 10;

    public static List<FiguresRow> Read(string text) =>
        text.Split('\n').Skip(1).Where(line => line.Trim().Length > 0).Select(line =>
        {
            var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(cells[^1] == "solved", $"not solved: {line}");
            var figures = cells[^(FIGURES + 1)..^1];
            long Number(string s) => long.Parse(s, CultureInfo.InvariantCulture);
            return new FiguresRow(
                int.Parse(cells[0], CultureInfo.InvariantCulture),
                string.Join(" ", cells[1..^(FIGURES + 1)]),
                (int)Number(figures[0]),
                Number(figures[1]),
                Number(figures[2]),
                double.Parse(figures[3].TrimEnd('%'), CultureInfo.InvariantCulture),
                (int)Number(figures[4]),
                (int)Number(figures[5]),
                (int)Number(figures[6].TrimEnd('%')),
                figures[7] == "yes",
                figures[8],
                figures[9]);
        }).ToList();
}
