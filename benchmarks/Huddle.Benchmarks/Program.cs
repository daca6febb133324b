using BenchmarkDotNet.Running;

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

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
