using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Huddle.Help;
using Huddle.Solver;

namespace Huddle.Benchmarks;

/// <summary>
/// The hint as the game asks for it, on one core, from at least 1,020 boards met in random play on the shipped levels
/// (as many on each level).
/// The benchmark runs them all; the "P95 ms" and "Max ms" columns time each board's answer once, after a warm-up.
/// </summary>
[Config(typeof(LatencyConfig))]
public class HintBenchmarks
{
    public const int BOARDS = 1_020;

    private (LevelModel Level, BoardState Board)[] boards = [];

    [GlobalSetup]
    public void Setup() => boards = HintBoards.Collect(SolverLevelFiles.Load(), BOARDS);

    [Benchmark]
    public int HintFromEveryBoard()
    {
        var search = new GuidedSearch();
        var hints = 0;
        foreach (var (level, board) in boards)
        {
            hints += search.Search(level, board, CancellationToken.None).FirstMove is null ? 0 : 1;
        }

        return hints;
    }

    /// <summary>Each board's answer time in milliseconds, sorted.</summary>
    public static double[] Latencies()
    {
        var all = HintBoards.Collect(SolverLevelFiles.Load(), BOARDS);
        var search = new GuidedSearch();
        foreach (var (level, board) in all.Take(50))
        {
            search.Search(level, board, CancellationToken.None);
        }

        var times = new double[all.Length];
        for (var i = 0; i < all.Length; i++)
        {
            var started = Stopwatch.GetTimestamp();
            search.Search(all[i].Level, all[i].Board, CancellationToken.None);
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        Array.Sort(times);
        return times;
    }

    private sealed class LatencyConfig : ManualConfig
    {
        public LatencyConfig()
        {
            var times = new Lazy<double[]>(Latencies);
            AddColumn(new LatencyColumn("P95 ms", "95th percentile of one hint's answer time", times, t => t[(int)Math.Ceiling(t.Length * 0.95) - 1]));
            AddColumn(new LatencyColumn("Max ms", "slowest hint's answer time", times, t => t[^1]));
        }
    }

    private sealed class LatencyColumn(string name, string legend, Lazy<double[]> times, Func<double[], double> pick) : IColumn
    {
        public string Id => nameof(LatencyColumn) + name;

        public string ColumnName => name;

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => legend;

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            pick(times.Value).ToString("0.0", CultureInfo.InvariantCulture);
    }
}
