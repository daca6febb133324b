using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Huddle.Solver;

namespace Huddle.Benchmarks;

/// <summary>
/// The solver on the shipped levels and on a crowded 10 x 10 level with 12 pieces, on 1 and on 8 threads:
/// every shipped level solved in turn, the shipped level with the most states alone, and the crowded level.
/// The "States/s" column divides the boards explored by the mean time, "Bytes/state" is what the stored boards
/// took (keys, parents, moves and the table of places) over their number.
/// </summary>
[Config(typeof(StatesPerSecondConfig))]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 5)]
public class SolverBenchmarks
{
    private static readonly Lazy<LevelModel[]> levels = new(SolverLevelFiles.Load);
    private static readonly Lazy<LevelModel> largest = new(() => SolverLevelFiles.Largest(levels.Value));
    private static readonly Lazy<LevelModel> crowd = new(SolverLevelFiles.Crowd);

    [Params(1, 8)]
    public int Threads { get; set; }

    [GlobalSetup]
    public void Setup() => _ = (levels.Value, largest.Value, crowd.Value);

    [Benchmark]
    public long SolveEveryLevel() => Run(nameof(SolveEveryLevel), Threads).States;

    [Benchmark]
    public long SolveLargestLevel() => Run(nameof(SolveLargestLevel), Threads).States;

    [Benchmark]
    public long SolveCrowdedLevel() => Run(nameof(SolveCrowdedLevel), Threads).States;

    private static (long States, long Bytes) Run(string benchmark, int threads)
    {
        var limits = new SolveLimits(MaxStates: 20_000_000, Threads: threads);
        IEnumerable<LevelModel> chosen = benchmark switch
        {
            nameof(SolveEveryLevel) => levels.Value,
            nameof(SolveLargestLevel) => [largest.Value],
            _ => [crowd.Value],
        };
        long states = 0, bytes = 0;
        foreach (var level in chosen)
        {
            var result = new LevelSolver(level).Solve(limits);
            states += result.States;
            bytes = Math.Max(bytes, result.Bytes);
        }

        return (states, bytes);
    }

    private sealed class StatesPerSecondConfig : ManualConfig
    {
        public StatesPerSecondConfig()
        {
            AddColumn(new FigureColumn("States/s", "Boards explored per second of solving", (run, mean) => run.States / (mean / 1e9)));
            AddColumn(new FigureColumn("Bytes/state", "Bytes of the largest search's stored boards over its boards", (run, _) => (double)run.Bytes / Math.Max(1, run.States)));
        }
    }

    // A figure of one search per benchmark and thread count, made once in the host process.
    private sealed class FigureColumn(string name, string legend, Func<(long States, long Bytes), double, double> figure) : FigureColumnBase(name, legend)
    {
        private static readonly Dictionary<(string, int), (long States, long Bytes)> runs = new();

        public override string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            if (mean is null or <= 0)
            {
                return "-";
            }

            var method = benchmarkCase.Descriptor.WorkloadMethod.Name;
            var threads = (int)benchmarkCase.Parameters[nameof(Threads)];
            lock (runs)
            {
                if (!runs.TryGetValue((method, threads), out var run))
                {
                    run = runs[(method, threads)] = Run(method, threads);
                }

                return figure(run, mean.Value).ToString("N1", System.Globalization.CultureInfo.InvariantCulture);
            }
        }
    }
}
