using BenchmarkDotNet.Attributes;
using Huddle.Commands;
using Huddle.Engine;

namespace Huddle.Benchmarks;

/// <summary>
/// Building generated levels of 10 x 10, 50 x 50 and 200 x 200 cells, and one move on them: a crowd of awake
/// pieces (a quarter of the cells) sliding together, or one piece whose step wakes a block of sleepers in a chain.
/// </summary>
// One move is one measurement: enough of them that a busy machine's hiccups do not decide the figure, after
// enough warm-up moves that the code is the optimised code of a game in play (the first few dozen calls of a
// method run unoptimised, and a handful of warm-up moves measured mostly those).
[MemoryDiagnoser]
[MedianColumn]
[MinColumn]
[WarmupCount(40)]
[IterationCount(15)]
public class BoardBenchmarks
{
    private HeadlessBoardScene level = null!;
    private string crowd = string.Empty;
    private string chain = string.Empty;

    [Params(10, 50, 200)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        crowd = BoardLevels.Crowd(Side);
        chain = BoardLevels.Chain(Side);
        level = new HeadlessBoardScene();
    }

    /// <summary>Set-up of the crowd level, with the frame that throws the previous level away.</summary>
    [Benchmark]
    public void InitMap()
    {
        level.Board.InitMap(crowd, true);
        level.Scene.Step(1 / 60f);
    }

    [IterationSetup(Target = nameof(MoveCrowd))]
    public void SetupCrowd() => Reset(crowd);

    /// <summary>Every awake piece steps right.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void MoveCrowd() => level.Board.Move(Vector2Int.Right, false);

    [IterationSetup(Target = nameof(MoveWakingChain))]
    public void SetupChain() => Reset(chain);

    /// <summary>One piece steps right and wakes the whole block of sleepers.</summary>
    [Benchmark]
    [InvocationCount(1)]
    public void MoveWakingChain() => level.Board.Move(Vector2Int.Right, false);

    private void Reset(string text)
    {
        // Build once, then undo the previous iteration's move: every iteration starts from the same board.
        if (level.Board.JournalDepth > 0)
        {
            level.Board.RevertAction();
        }
        else
        {
            level.Load(text, isCustom: true);
        }

        level.Scene.Step(0.5f);
    }
}
