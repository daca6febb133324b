using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Huddle.Solver;

namespace Huddle.Benchmarks;

/// <summary>
/// The solver on the shipped levels, one core: every level solved in turn, and the level with the most states
/// alone. The "States/s" column divides the boards explored by the mean time.
/// </summary>
[Config(typeof(StatesPerSecondConfig))]
public class SolverBenchmarks
{
    private LevelModel[] levels = [];
    private LevelModel largest = null!;

    [GlobalSetup]
    public void Setup()
    {
        levels = SolverLevelFiles.Load();
        largest = SolverLevelFiles.Largest(levels);
    }

    [Benchmark]
    public long SolveEveryLevel()
    {
        long states = 0;
        foreach (var level in levels)
        {
            states += new LevelSolver(level).Solve().States;
        }

        return states;
    }

    [Benchmark]
    public long SolveLargestLevel() => new LevelSolver(largest).Solve().States;

    private sealed class StatesPerSecondConfig : ManualConfig
    {
        public StatesPerSecondConfig() => AddColumn(new StatesPerSecondColumn());
    }

    private sealed class StatesPerSecondColumn : IColumn
    {
        private readonly Lazy<(long All, long Largest)> states = new(() =>
        {
            var levels = SolverLevelFiles.Load();
            var all = levels.Sum(l => new LevelSolver(l).Solve().States);
            return (all, new LevelSolver(SolverLevelFiles.Largest(levels)).Solve().States);
        });

        public string Id => nameof(StatesPerSecondColumn);

        public string ColumnName => "States/s";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Boards explored per second of solving";

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
            if (mean is null or <= 0)
            {
                return "-";
            }

            var count = benchmarkCase.Descriptor.WorkloadMethod.Name == nameof(SolveEveryLevel) ? states.Value.All : states.Value.Largest;
            return (count / (mean.Value / 1e9)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
