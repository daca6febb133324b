using BenchmarkDotNet.Attributes;
using Huddle.Commands;
using Huddle.Engine;
using Huddle.Engine.Diagnostics;

namespace Huddle.Benchmarks;

/// <summary>
/// What the debug log costs a big move: one step that wakes a block of 10,000 sleepers in a chain, and its undo,
/// with no sink at all and with the desktop's two sinks as the game attaches them (standard error, here a file
/// standing in for it, and huddle.log, each behind its writer thread). Each measurement ends with the flush the
/// frame makes; the writer threads finish before the next one starts.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(40)]
public class LogCostBenchmarks
{
    private const int SIDE = 200;
    private HeadlessBoardScene level = null!;
    private string folder = string.Empty;
    private FileStream? standardError;
    private BackgroundLogSink? console;
    private BackgroundLogSink? file;

    [Params("none", "desktop")]
    public string Sinks { get; set; } = "none";

    [GlobalSetup]
    public void Setup()
    {
        if (Sinks == "desktop")
        {
            folder = Directory.CreateTempSubdirectory("huddle-log-bench-").FullName;
            standardError = new FileStream(Path.Combine(folder, "stderr.txt"), FileMode.Create, FileAccess.Write, FileShare.Read);
            console = new BackgroundLogSink(TextWriterLogSink.Buffered(standardError));
            file = new BackgroundLogSink(TextWriterLogSink.TryOpenFile(folder, out _)!);
            Log.AddSink(console);
            Log.AddSink(file);
        }

        level = new HeadlessBoardScene();
        level.Load(BoardLevels.Chain(SIDE), isCustom: true);
        level.Scene.Step(0.5f);
        Log.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (console is not null)
        {
            Log.RemoveSink(console);
            Log.RemoveSink(file!);
            console.Dispose();
            file!.Dispose();
            standardError!.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [IterationSetup(Target = nameof(ChainMove))]
    public void BeforeMove() => Settle(moved: false);

    /// <summary>The awake piece steps right and wakes the whole block; then the frame's log lines go out.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void ChainMove()
    {
        level.Board.Move(Vector2Int.Right, false);
        Log.Flush();
    }

    [IterationSetup(Target = nameof(ChainUndo))]
    public void BeforeUndo() => Settle(moved: true);

    /// <summary>The same move taken back: every woken piece falls asleep again.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void ChainUndo()
    {
        level.Board.RevertAction();
        Log.Flush();
    }

    // Every iteration starts from the same board, moved or not, with nothing left in the log's queue.
    private void Settle(bool moved)
    {
        if (moved && level.Board.JournalDepth == 0)
        {
            level.Board.Move(Vector2Int.Right, false);
        }
        else if (!moved && level.Board.JournalDepth > 0)
        {
            level.Board.RevertAction();
        }

        level.Scene.Step(0.5f);
        Log.Flush();
        console?.Drain();
        file?.Drain();
    }
}
