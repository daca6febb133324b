using Huddle.Solver;

namespace Huddle.Benchmarks;

/// <summary>
/// The shipped levels, read from the Map folder beside the program or, failing that, from the source tree, and
/// the crowded 10 x 10 level with 12 pieces kept beside the benchmarks.
/// </summary>
public static class SolverLevelFiles
{
    public static LevelModel[] Load()
    {
        var folder = Folder(Path.Combine("src", "Huddle", "Map"), "Map");
        return Enumerable.Range(1, Directory.GetFiles(folder, "map*.txt").Length)
            .Select(n => LevelModel.FromText(File.ReadAllText(Path.Combine(folder, $"map{n}.txt")), isCustom: false))
            .ToArray();
    }

    /// <summary>The level whose search explores the most boards.</summary>
    public static LevelModel Largest(LevelModel[] levels) =>
        levels.MaxBy(l => new LevelSolver(l).Solve().States) ?? throw new InvalidOperationException("no levels");

    /// <summary>A pasted 10 x 10 level with 12 pieces, most asleep, whose search stores some 3.4 million boards.</summary>
    public static LevelModel Crowd() =>
        LevelModel.FromText(File.ReadAllText(Path.Combine(
            Folder(Path.Combine("benchmarks", "Huddle.Benchmarks", "Levels"), "Levels"), "crowd-10x10-12-pieces.txt")), isCustom: true);

    private static string Folder(string inSource, string beside)
    {
        var besideProgram = Path.Combine(AppContext.BaseDirectory, beside);
        if (Directory.Exists(besideProgram))
        {
            return besideProgram;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var source = Path.Combine(dir.FullName, inSource);
            if (File.Exists(Path.Combine(dir.FullName, "Huddle.slnx")) && Directory.Exists(source))
            {
                return source;
            }
        }

        throw new DirectoryNotFoundException($"no {beside} folder beside the program or above it");
    }
}
