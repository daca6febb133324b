using BenchmarkDotNet.Attributes;
using Huddle.Commands;

namespace Huddle.Benchmarks;

/// <summary>
/// The headless play command on a pasted crowd level of 150 x 150 and 300 x 300 cells, as a level designer runs
/// it: build the level, four moves with their quarter seconds of frames, then five seconds more. Most of the
/// time is frames over tens of thousands of tiles and pieces.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[WarmupCount(1)]
[IterationCount(5)]
public class PlayBenchmarks
{
    private string file = string.Empty;

    [Params(150, 300)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        file = Path.Combine(Path.GetTempPath(), $"huddle-play-bench-{Side}.txt");
        File.WriteAllText(file, BoardLevels.Crowd(Side));
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(file);

    [Benchmark]
    public int Play() =>
        HeadlessCommands.Run(["play", file, "--custom", "--moves", "RLUD"], TextWriter.Null, TextWriter.Null);
}
