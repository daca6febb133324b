using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Huddle.Engine;
using Huddle.Engine.Routines;
using Huddle.Engine.Tweening;

namespace Huddle.Benchmarks;

/// <summary>One frame of a busy scene: 1,000 objects, each with an update, a running tween and a waiting routine.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    public const int OBJECTS = 1000;
    private Scene scene = null!;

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
        }

        // Past the first frames (starts, list growth) into the steady state.
        scene.StepFrames(120, 1 / 60f);
    }

    [Benchmark]
    public void Step() => scene.Step(1 / 60f);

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
