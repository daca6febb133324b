using System.Globalization;
using Huddle.Audio;

namespace Huddle.Benchmarks;

/// <summary>
/// Counts the runs of exact silence in a recording of the game's sound (raw mono 32-bit float samples, little
/// endian): a stream that runs dry plays zeros, while the music, once it has begun, never holds exactly 0 for long.
/// Only the stretch from the first sound to the last is looked at, so the quiet before the game starts and after it
/// closes is not counted, and neither is a run that begins while a restart holds the music back (the events file
/// has one line "SECONDS restart" for each restart, in seconds from the recording's start), nor one before the line
/// "SECONDS start", when the music had not begun.
/// </summary>
public static class SilenceRuns
{
    /// <summary>How long after a restart the music may be silent: the game holds it back, then fades it in.</summary>
    private const double RESTART_QUIET_SECONDS = 3.2;

    public static int Report(string file, string? events, int sampleRate, double shortestMs, TextWriter output)
    {
        var bytes = File.ReadAllBytes(file);
        var samples = new float[bytes.Length / sizeof(float)];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * sizeof(float));
        var shortest = (int)Math.Ceiling(sampleRate * shortestMs / 1000);
        var lines = events is null ? [] : File.ReadAllLines(events).Select(line => line.Split(' ')).ToList();
        double At(string[] parts) => double.Parse(parts[0], CultureInfo.InvariantCulture);
        var restarts = lines.Where(parts => parts is [_, "restart"]).Select(At).ToList();
        var counted = lines.Where(parts => parts is [_, "start"]).Select(At).DefaultIfEmpty(0).First();
        var all = Find(samples, shortest, trimEnds: true).Where(r => r.Start / (double)sampleRate >= counted).ToList();
        var runs = all.Where(r => !restarts.Any(t => r.Start / (double)sampleRate is var at && at >= t - 0.3 && at <= t + RESTART_QUIET_SECONDS)).ToList();
        var first = Array.FindIndex(samples, s => s != 0);
        var last = Array.FindLastIndex(samples, s => s != 0);
        var heard = first < 0 ? 0 : (last - Math.Max(first, counted * sampleRate) + 1) / (double)sampleRate;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{runs.Count} runs of exact silence of {shortestMs} ms or more in {heard:F1} s of sound ({all.Count - runs.Count} more while a restart held the music back)"));
        foreach (var (start, length) in runs.Take(20))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  at {start / (double)sampleRate:F3} s: {length * 1000.0 / sampleRate:F1} ms"));
        }

        // The same count over the music loops themselves, each played round once: what a gap-free stream still holds.
        foreach (var clip in SoundBank.Music)
        {
            var loop = clip.Samples.Concat(clip.Samples).ToArray();
            var own = Find(loop, (int)Math.Ceiling(clip.SampleRate * shortestMs / 1000), trimEnds: false).Count;
            output.WriteLine($"  ({clip.Name} itself: {own} such runs)");
        }

        return runs.Count;
    }

    /// <summary>Runs of at least <paramref name="shortest"/> zeros, as (first sample, length).</summary>
    internal static List<(int Start, int Length)> Find(float[] samples, int shortest, bool trimEnds)
    {
        var from = 0;
        var to = samples.Length;
        if (trimEnds)
        {
            from = Math.Max(0, Array.FindIndex(samples, s => s != 0));
            to = Array.FindLastIndex(samples, s => s != 0) + 1;
        }

        var runs = new List<(int, int)>();
        var start = -1;
        for (var i = from; i <= to; i++)
        {
            var zero = i < to && samples[i] == 0;
            if (zero && start < 0)
            {
                start = i;
            }
            else if (!zero && start >= 0)
            {
                if (i - start >= shortest)
                {
                    runs.Add((start, i - start));
                }

                start = -1;
            }
        }

        return runs;
    }
}
