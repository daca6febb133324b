using System.Globalization;
using Huddle.Solver;

namespace Huddle.Tests.Levels;

/// <summary>The shipped level files, as copied beside the tests and as kept in the source tree.</summary>
public static class ShippedLevels
{
    /// <summary>The Map folder copied beside the test run, as the game reads it.</summary>
    public static string OutputFolder => Path.Combine(AppContext.BaseDirectory, "Map");

    /// <summary>src/Huddle/Map in the checkout the tests were built from.</summary>
    public static string SourceFolder
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Huddle.slnx")))
            {
                dir = dir.Parent;
            }

            return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("no Huddle.slnx above the tests"),
                "src", "Huddle", "Map");
        }
    }

    public static int Count => Directory.GetFiles(OutputFolder, "*.txt").Length;

    public static string Text(int level) => File.ReadAllText(Path.Combine(OutputFolder, $"map{level}.txt"));

    public static LevelModel Model(int level) => LevelModel.FromText(Text(level), isCustom: false);

    /// <summary>Level numbers for a theory: 1 to the number of designs.</summary>
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (var level = 1; level <= LevelDesigns.All.Length; level++)
        {
            data.Add(level);
        }

        return data;
    }

    /// <summary>The optimal move counts kept beside the levels, by level number.</summary>
    public static Dictionary<int, int> OptimalMoves() =>
        File.ReadLines(Path.Combine(SourceFolder, "optimal.tsv"))
            .Skip(1)
            .Where(line => line.Length > 0)
            .Select(line => line.Split('\t'))
            .ToDictionary(cells => int.Parse(cells[0], CultureInfo.InvariantCulture), cells => int.Parse(cells[1], CultureInfo.InvariantCulture));
}
