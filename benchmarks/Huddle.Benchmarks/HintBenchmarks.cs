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
/// (as many on each level): by the guided search alone, and from each level's table of reachable boards (built when
/// the level opens; the guided search answers for levels too large for one). The benchmark runs them all; the
/// "P95 ms" and "Max ms" columns time each board's answer once, after a warm-up, and "Table s" the slowest table
/// build of a level.
/// </summary>
[Config(typeof(LatencyConfig))]
public class HintBenchmarks
{
    public const int BOARDS = 1_020;

    private (LevelModel Level, BoardState Board)[] boards = [];
    private Dictionary<LevelModel, DistanceTable?> tables = [];

    [GlobalSetup]
    public void Setup()
    {
        var levels = SolverLevelFiles.Load();
        boards = HintBoards.Collect(levels, BOARDS);
        tables = levels.ToDictionary(l => l, l => DistanceTable.Build(l));
    }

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

    [Benchmark]
    public int HintFromEveryBoardWithTables()
    {
        var search = new GuidedSearch();
        var hints = 0;
        foreach (var (level, board) in boards)
        {
            var answer = tables[level]?.Answer(board) ?? search.Search(level, board, CancellationToken.None);
            hints += answer.FirstMove is null ? 0 : 1;
        }

        return hints;
    }

    /// <summary>Each board's answer time in milliseconds, sorted, and the slowest table build in seconds.</summary>
    public static (double[] Times, double SlowestTable) Latencies(bool withTables)
    {
        var levels = SolverLevelFiles.Load();
        var all = HintBoards.Collect(levels, BOARDS);
        var tables = new Dictionary<LevelModel, DistanceTable?>();
        var slowest = 0.0;
        foreach (var level in levels)
        {
            var started = Stopwatch.GetTimestamp();
            tables[level] = withTables ? DistanceTable.Build(level) : null;
            slowest = Math.Max(slowest, Stopwatch.GetElapsedTime(started).TotalSeconds);
        }

        var search = new GuidedSearch();
        SolveResult Hint(LevelModel level, BoardState board) =>
            tables[level]?.Answer(board) ?? search.Search(level, board, CancellationToken.None);
        foreach (var (level, board) in all.Take(50))
        {
            Hint(level, board);
        }

        var times = new double[all.Length];
        for (var i = 0; i < all.Length; i++)
        {
            var started = Stopwatch.GetTimestamp();
            Hint(all[i].Level, all[i].Board);
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        Array.Sort(times);
        return (times, withTables ? slowest : 0);
    }

    private sealed class LatencyConfig : ManualConfig
    {
        public LatencyConfig()
        {
            var guided = new Lazy<(double[], double)>(() => Latencies(withTables: false));
            var tabled = new Lazy<(double[], double)>(() => Latencies(withTables: true));
            AddColumn(new LatencyColumn("P95 ms", "95th percentile of one hint's answer time", guided, tabled, r => r.Times[(int)Math.Ceiling(r.Times.Length * 0.95) - 1]));
            AddColumn(new LatencyColumn("Max ms", "slowest hint's answer time", guided, tabled, r => r.Times[^1]));
            AddColumn(new LatencyColumn("Table s", "slowest build of a level's table, made off the frame thread as the level opens", guided, tabled, r => r.SlowestTable));
        }
    }

    private sealed class LatencyColumn(string name, string legend, Lazy<(double[] Times, double SlowestTable)> guided,
        Lazy<(double[] Times, double SlowestTable)> tabled, Func<(double[] Times, double SlowestTable), double> pick) : FigureColumnBase(name, legend)
    {
        public override string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            pick(benchmarkCase.Descriptor.WorkloadMethod.Name == nameof(HintFromEveryBoardWithTables) ? tabled.Value : guided.Value)
                .ToString("0.0", CultureInfo.InvariantCulture);
    }
}
