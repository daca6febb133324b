using BenchmarkDotNet.Running;
using Huddle.Solver;

namespace Huddle.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // "crowded-level FILE" writes the crowded 50 x 50 level that the window's frame-rate script plays.
        if (args is ["crowded-level", var file])
        {
            File.WriteAllText(file, DrawBoardBenchmarks.CrowdedLevel());
            return;
        }

        // "silence-runs FILE [EVENTS]" counts the runs of exact silence of 1 ms or more in a recording of the game's
        // sound (raw mono float samples at 44,100 a second), as the sound-gaps script records it.
        if (args is ["silence-runs", var recording, .. var rest] && rest.Length <= 1)
        {
            SilenceRuns.Report(recording, rest.FirstOrDefault(), 44100, 1, Console.Out);
            return;
        }

        // "hard-levels DIR [COUNT] [SEED]" writes the set of hard editor-made levels that the solve figures use.
        if (args is ["hard-levels", var folder, .. var counts] && counts.Length <= 2)
        {
            HardLevels.Write(folder, counts.Length > 0 ? int.Parse(counts[0], System.Globalization.CultureInfo.InvariantCulture) : 40,
                counts.Length > 1 ? int.Parse(counts[1], System.Globalization.CultureInfo.InvariantCulture) : 2026, Console.Out);
            return;
        }

        // "level-lab RECIPE SECONDS [THREADS]" sweeps random boards for levels; "level-judge FILE" measures drawn boards.
        if (args is ["level-lab", var recipe, var seconds, .. var more] && more.Length <= 1)
        {
            LevelLab.Run(recipe, double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture),
                more.Length == 1 ? int.Parse(more[0], System.Globalization.CultureInfo.InvariantCulture) : 4, Console.Out);
            return;
        }

        if (args is ["level-judge", var designs])
        {
            LevelLab.JudgeFile(designs, Console.Out);
            return;
        }

        // "solver-threads (largest | FILE custom | FILE shipped) REPEATS THREADS..." times the breadth-first search on
        // each thread count: the shipped level whose search stores the most boards, or a level file.
        if (args is ["solver-threads", "largest", var largestRepeats, .. var largestCounts] && largestCounts.Length > 0)
        {
            var levels = SolverLevelFiles.Load();
            var largest = SolverLevelFiles.Largest(levels);
            Environment.Exit(SolverThreads.Run($"shipped level {Array.IndexOf(levels, largest) + 1} (the most boards)", largest,
                Number(largestRepeats), largestCounts.Select(Number).ToArray(), 50_000_000, Console.Out));
        }

        if (args is ["solver-threads", var level, var reading, var repeats, .. var threadCounts] && threadCounts.Length > 0)
        {
            var model = LevelModel.FromText(File.ReadAllText(level), isCustom: reading == "custom");
            Environment.Exit(SolverThreads.Run(Path.GetFileNameWithoutExtension(level), model,
                Number(repeats), threadCounts.Select(Number).ToArray(), 50_000_000, Console.Out));
        }

        // "guided-threads FILE (custom | shipped) MAX_SECONDS REPEATS THREADS..." times the guided search (the solve
        // command's default) the same way, each run within MAX_SECONDS and the default boards and bytes.
        if (args is ["guided-threads", var guidedLevel, var guidedReading, var guidedSeconds, var guidedRepeats, .. var guidedCounts]
            && guidedCounts.Length > 0)
        {
            var model = LevelModel.FromText(File.ReadAllText(guidedLevel), isCustom: guidedReading == "custom");
            var guidedLimit = double.Parse(guidedSeconds, System.Globalization.CultureInfo.InvariantCulture);
            Environment.Exit(SolverThreads.Run(Path.GetFileNameWithoutExtension(guidedLevel), model, Number(guidedRepeats),
                guidedCounts.Select(Number).ToArray(), Console.Out,
                threads => GuidedSearch.Search(model, model.Start,
                    SearchBudget.Of(new SolveLimits(MaxSeconds: guidedLimit), TimeProvider.System), threads)));
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static int Number(string text) => int.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
}
