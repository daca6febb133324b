using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Huddle.Engine;
using Huddle.Engine.Rendering;
using Huddle.Engine.Routines;
using Huddle.Engine.Tweening;
using Huddle.Engine.UI;

namespace Huddle.Benchmarks;

/// <summary>
/// One frame of a busy scene: 1,000 objects, each with an update, a running tween and a waiting routine; and the
/// drawing of a frame with those objects' world texts and a screen of a hundred buttons.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    public const int OBJECTS = 1000;
    private Scene scene = null!;
    private SceneRenderer sceneRenderer = null!;
    private NullRenderer renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        for (var i = 0; i < OBJECTS; i++)
        {
            var obj = scene.CreateObject("Piece " + i);
            var walker = obj.AddComponent<Walker>();
            // Long enough never to finish while the benchmark runs: every frame evaluates it.
            obj.Transform.TweenLocalMove(new Vector3(i, 1000, 0), 1e7f).SetEase(Ease.InOutSine);
            walker.StartRoutine(walker.Pace(i % 2 == 0 ? null : new WaitForSeconds(0.05)));
            obj.AddComponent<WorldText>().Text = "z";
        }

        scene.Build("Camera", null, o => o.AddComponent<Camera>());
        var canvas = UiBuilder.CreateCanvas(scene, "Canvas");
        for (var i = 0; i < 100; i++)
        {
            var button = UiBuilder.CreateButton(canvas, "Button " + i, "LEVEL " + i, new Vector2(200, 80), Color.White, Color.Black);
            button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(i % 5 * 210 - 420, i / 5 * 90 - 900);
        }

        sceneRenderer = new SceneRenderer(scene);
        renderer = new NullRenderer();
        sceneRenderer.Render(renderer);

        // Past the first frames (starts, list growth) into the steady state.
        scene.StepFrames(120, 1 / 60f);
    }

    [Benchmark]
    public void Step() => scene.Step(1 / 60f);

    [Benchmark]
    public void Render() => sceneRenderer.Render(renderer);

    /// <summary>A component that counts its updates and runs an endless routine of short waits.</summary>
    public sealed class Walker : Component
    {
        public int Updates { get; private set; }

        public int Paces { get; private set; }

        public IEnumerator Pace(WaitForSeconds? wait)
        {
            while (true)
            {
                Paces++;
                yield return wait;
            }
        }

        protected override void Update() => Updates++;
    }
}
