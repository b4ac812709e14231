using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sortivo.Platform;
using Sortivo.Platform.Physics;

namespace Sortivo.Bench;

/// <summary>
/// The busiest physics a level makes: 60 dynamic boxes riding 10 kinematic belts that are moved every
/// step. Each call is one frame holding exactly one physics step (FixedUpdate, Jitter2, triggers).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int Belts = 10;
    private const int BoxesPerBelt = 6;
    private const double Step = 0.02;

    private Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Log.Echo = false;
        var floor = engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -2, 0);
        floor.Transform.LocalScale = new Vector3(40, 1, 40);
        floor.AddComponent<BoxCollider>();
        for (var b = 0; b < Belts; b++)
        {
            var x = (b * 2f) - 9;
            var belt = engine.CreateObject($"Belt {b}");
            belt.Transform.Position = new Vector3(x, 0, 0);
            belt.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.2f, 16);
            belt.AddComponent<Rigidbody>().IsKinematic = true;
            belt.AddComponent<ShuttleBelt>().Speed = b % 2 == 0 ? 2 : -2;
            for (var i = 0; i < BoxesPerBelt; i++)
            {
                var box = engine.CreateObject($"Box {b}.{i}");
                box.Transform.Position = new Vector3(x, 0.4f, (i * 1.5f) - 3.75f);
                box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                box.AddComponent<Rigidbody>();
            }
        }

        // Let the boxes land and get going, so the measured steps are the steady state.
        for (var i = 0; i < 100; i++)
        {
            engine.Step(Step);
        }
    }

    [Benchmark]
    public void OneStep() => engine.Step(Step);
}
