using Huddle.Solver;

namespace Huddle.Benchmarks;

/// <summary>The shipped levels, read from the Map folder beside the program or, failing that, from the source tree.</summary>
public static class SolverLevelFiles
{
    public static LevelModel[] Load()
    {
        var folder = Folder();
        return Enumerable.Range(1, Directory.GetFiles(folder, "map*.txt").Length)
            .Select(n => LevelModel.FromText(File.ReadAllText(Path.Combine(folder, $"map{n}.txt")), isCustom: false))
            .ToArray();
    }

    /// <summary>The level whose search explores the most boards.</summary>
    public static LevelModel Largest(LevelModel[] levels) =>
        levels.MaxBy(l => new LevelSolver(l).Solve().States) ?? throw new InvalidOperationException("no levels");

    private static string Folder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Map");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, "src", "Huddle", "Map");
            if (File.Exists(Path.Combine(dir.FullName, "Huddle.slnx")) && Directory.Exists(source))
            {
                return source;
            }
        }

        throw new DirectoryNotFoundException("no Map folder beside the program or above it");
    }
}
