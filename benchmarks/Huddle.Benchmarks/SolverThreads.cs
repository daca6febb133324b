using System.Diagnostics;
using System.Globalization;
using Huddle.Solver;

namespace Huddle.Benchmarks;

/// <summary>
/// The breadth-first search of one level on 1, 2, 4 and 8 threads (or the counts asked for), in one warm process.
/// Every count is run once to warm up, then the counts take turns, run after run, so that whatever else the machine
/// does falls on all of them alike. Printed per count: the median and best times, the boards stored, the boards
/// stored per second, and the speed-ups over the first count, by time and by boards per second, with the machine's
/// load average before and after. A search that finds a solution stops partway through its last layer, at a place
/// that differs from run to run on several threads, so its boards (and time) vary: the speed-up by boards per
/// second is the fair one there, and on a search that runs to its end the two agree. Every count must give the
/// first count's answer (outcome and length, and on a search that ran to its end the boards).
/// </summary>
public static class SolverThreads
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static int Run(string name, LevelModel level, int repeats, int[] counts, long maxStates, TextWriter report) =>
        Run(name, level, repeats, counts, report, threads => new LevelSolver(level).Solve(level.Start, new SearchBudget(maxStates), threads));

    /// <summary>The same for any search of the level on a number of threads (the guided search, say).</summary>
    public static int Run(string name, LevelModel level, int repeats, int[] counts, TextWriter report, Func<int, SolveResult> search)
    {
        report.WriteLine(string.Create(C, $"{name}: {level.PieceCount} pieces, load average {LoadAverage()}"));
        var times = counts.Select(_ => new List<double>()).ToArray();
        var rates = counts.Select(_ => new List<double>()).ToArray();
        var results = new SolveResult[counts.Length];
        var paused = new TimeSpan[counts.Length];
        for (var run = -1; run < Math.Max(1, repeats); run++)
        {
            for (var c = 0; c < counts.Length; c++)
            {
                var pauseBefore = GC.GetTotalPauseDuration();
                var clock = Stopwatch.StartNew();
                var result = search(counts[c]);
                var seconds = clock.Elapsed.TotalSeconds;
                if (run >= 0)
                {
                    times[c].Add(seconds);
                    rates[c].Add(result.States / seconds);
                    paused[c] += GC.GetTotalPauseDuration() - pauseBefore;
                }

                results[c] = result;
            }
        }

        var agree = true;
        var first = results[0];
        for (var c = 0; c < counts.Length; c++)
        {
            var result = results[c];
            var same = result.Outcome == first.Outcome && result.MoveCount == first.MoveCount
                && (result.Outcome != SolveOutcome.NoSolution || result.States == first.States);
            agree &= same;
            var median = Median(times[c]);
            var rate = Median(rates[c]);
            report.WriteLine(string.Create(C,
                $"  {counts[c]} thread(s): median {median:0.000} s, best {times[c].Min():0.000} s, {result.States:N0} boards ({result.Outcome} {result.MoveCount}), {rate / 1e6:0.00} M boards/s; speed-up {Median(times[0]) / median:0.00}x by time, {rate / Median(rates[0]):0.00}x by boards/s; GC pauses {paused[c].TotalMilliseconds / times[c].Count:0} ms a run{(same ? "" : "  DIFFERENT ANSWER")}"));
        }

        report.WriteLine(string.Create(C, $"  load average at the end {LoadAverage()}"));
        return agree ? 0 : 1;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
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
