using System.Diagnostics;
using System.Globalization;
using Huddle.Solver;

namespace Huddle.Benchmarks;

/// <summary>
/// The breadth-first search of one level on 1, 2, 4 and 8 threads (or the counts asked for), in one warm process:
/// each count is run once to warm up, then timed over several runs, and the best and median times, the boards
/// stored and the speed-up of the median over one thread's are printed with the machine's load average. Every
/// count must give the one-thread answer (outcome and length, and on a search that ran to its end the boards).
/// </summary>
public static class SolverThreads
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static int Run(string name, LevelModel level, int repeats, int[] counts, long maxStates, TextWriter report)
    {
        report.WriteLine(string.Create(C, $"{name}: {level.PieceCount} pieces, load average {LoadAverage()}"));
        double? alone = null;
        SolveResult? first = null;
        var agree = true;
        foreach (var threads in counts)
        {
            var times = new List<double>();
            SolveResult result = null!;
            long allocated = 0, collections = 0;
            var paused = TimeSpan.Zero;
            for (var run = -1; run < repeats; run++)
            {
                var bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
                var collectionsBefore = GC.CollectionCount(0);
                var pauseBefore = GC.GetTotalPauseDuration();
                var clock = Stopwatch.StartNew();
                result = new LevelSolver(level).Solve(level.Start, new SearchBudget(maxStates), threads);
                if (run >= 0)
                {
                    times.Add(clock.Elapsed.TotalSeconds);
                    allocated += GC.GetTotalAllocatedBytes(precise: true) - bytesBefore;
                    collections += GC.CollectionCount(0) - collectionsBefore;
                    paused += GC.GetTotalPauseDuration() - pauseBefore;
                }
            }

            times.Sort();
            var median = times[times.Count / 2];
            alone ??= median;
            first ??= result;
            var same = result.Outcome == first.Outcome && result.MoveCount == first.MoveCount
                && (result.Outcome != SolveOutcome.NoSolution || result.States == first.States);
            agree &= same;
            report.WriteLine(string.Create(C,
                $"  {threads} thread(s): median {median:0.000} s, best {times[0]:0.000} s, {result.States:N0} boards, {result.Outcome} {result.MoveCount}, speed-up {alone.Value / median:0.00}x, per run {allocated / repeats / 1e6:0} MB allocated, {collections / (double)repeats:0.0} collections, {paused.TotalMilliseconds / repeats:0} ms paused{(same ? "" : "  DIFFERENT ANSWER")}"));
        }

        report.WriteLine(string.Create(C, $"  load average at the end {LoadAverage()}"));
        return agree ? 0 : 1;
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
