using System.Collections;
using BenchmarkDotNet.Attributes;
using Sortivo.Platform;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Time;

namespace Sortivo.Bench.Scene;

/// <summary>One frame of the bare loop: 500 objects, 1,000 components, half with a per-frame call, some routines waiting.</summary>
[MemoryDiagnoser]
[MedianColumn]
public partial class FrameLoopBench
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Log.Echo = false;
        for (var i = 0; i < 250; i++)
        {
            var parent = engine.CreateObject($"Parent{i}");
            parent.AddComponent<Ticker>();
            parent.AddComponent<Idle>();
            var child = engine.CreateObject($"Child{i}", parent.Transform);
            child.AddComponent<Ticker>();
            child.AddComponent<Idle>();
        }

        engine.StartScene();
        var waiter = engine.CreateObject("Waiter").AddComponent<Idle>();
        for (var i = 0; i < 10; i++)
        {
            waiter.StartRoutine(Wait(i % 2 == 0));
        }

        engine.Step(1.0 / 60);
    }

    [Benchmark]
    public void Frame() => engine.Step(1.0 / 60);

    private static IEnumerator Wait(bool scaled)
    {
        while (true)
        {
            yield return scaled ? new WaitForSeconds(0.5f) : new WaitForSecondsRealtime(0.25f);
        }
    }

    private sealed partial class Ticker : Component
    {
        public float Value;

        protected internal override void Update() => Value += Time.DeltaTime;
    }

    private sealed class Idle : Component
    {
    }
}
