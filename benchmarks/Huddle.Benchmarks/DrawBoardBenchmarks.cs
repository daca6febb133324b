using System.Text;
using BenchmarkDotNet.Attributes;
using Huddle.Commands;
using Huddle.Engine.Rendering;
using Huddle.SceneSetup;

namespace Huddle.Benchmarks;

/// <summary>
/// Drawing a crowded 50 x 50 board with 500 pieces (half of them asleep), as one frame of the game draws it:
/// every look of the scene handed to a renderer that only counts, so the figure is the game's own CPU share.
/// </summary>
[SimpleJob(warmupCount: 3, iterationCount: 8)]
[MemoryDiagnoser]
public class DrawBoardBenchmarks
{
    private const int SIDE = 50;
    private const int PIECES = 500;

    private readonly NullRenderer renderer = new(540, 960);
    private HeadlessBoardScene level = null!;
    private SceneRenderer sceneRenderer = null!;

    [Params(false, true)]
    public bool ReducedMotion { get; set; }

    /// <summary>A 50 x 50 level: every fifth cell a piece in turn red, blue, yellow, asleep or awake; goals and walls between.</summary>
    public static string CrowdedLevel()
    {
        var colours = new[] { "red", "blue", "yellow" };
        var text = new StringBuilder();
        var placed = 0;
        for (var row = 0; row < SIDE; row++)
        {
            for (var col = 0; col < SIDE; col++)
            {
                string code;
                if ((row * SIDE + col) % (SIDE * SIDE / PIECES) == 0)
                {
                    code = "0#" + colours[placed % 3] + "_" + (placed % 2);
                    placed++;
                }
                else if ((row + col) % 17 == 0)
                {
                    code = "goal";
                }
                else if ((row * 7 + col) % 23 == 0)
                {
                    code = "-1";
                }
                else
                {
                    code = (row + col) % 2 == 0 ? "00" : "0";
                }

                text.Append(code).Append(col < SIDE - 1 ? '\t' : '\n');
            }
        }

        return text.ToString().TrimEnd('\n');
    }

    [GlobalSetup]
    public void Setup()
    {
        TemplateLooks.ReducedMotion = ReducedMotion;
        level = new HeadlessBoardScene();
        level.Scene.ScreenWidth = renderer.Width;
        level.Scene.ScreenHeight = renderer.Height;
        if (level.Load(CrowdedLevel(), isCustom: true) is { } error)
        {
            throw new InvalidOperationException(error);
        }

        TemplateLooks.ReducedMotion = false;
        sceneRenderer = new SceneRenderer(level.Scene);
        level.Scene.Advance(1);
    }

    [Benchmark]
    public int DrawFrame()
    {
        renderer.ResetCount();
        sceneRenderer.Render(renderer);
        return renderer.Calls;
    }
}
