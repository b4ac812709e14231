using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Physics;

/// <summary>
/// Plays a tiny throwaway scene once per process, on a worker, at start-up: parcels dropped on a floor and
/// onto a hull, a kinematic push, a trigger, a ray, a destroy. The first use of the physics code (its
/// compilation; Jitter2's contact solver is always compiled at its first call, even in a ReadyToRun
/// build) then happens here instead of in the first frames of play. Its shapes take the first numbers of
/// the process, in every build, so the game's own are numbered alike in every run (see <see cref="Wait"/>).
/// Started by <see cref="Hosting.StartUp"/>, whose list of threads says who waits for it.
/// </summary>
public static class PhysicsWarmUp
{
    /// <summary>Frames the throwaway scene runs: enough for parcels to fall, land, rest and be pushed.</summary>
    internal const int Frames = 90;

    private static readonly Lock Gate = new();
    private static Task? running;

    [ThreadStatic]
    private static bool inWarmUp;

    /// <summary>Starts the scene on a worker once; later calls return the same run.</summary>
    internal static Task Start()
    {
        lock (Gate)
        {
            return running ??= Task.Run(Run);
        }
    }

    /// <summary>
    /// Waits for a warm-up under way. The physics engine numbers every shape it makes from one counter for
    /// the whole process, so the game's own shapes wait until the throwaway ones are all made: they then
    /// get the same numbers in every run.
    /// </summary>
    internal static void Wait()
    {
        var task = running;
        if (task == null || task.IsCompleted || inWarmUp)
        {
            return;
        }

        try
        {
            task.Wait();
        }
        catch (AggregateException)
        {
            // Only waited out here: the start-up logs how the scene failed (see Hosting.JitWarmUp).
        }
    }

    /// <summary>True once a warm-up was started and has ended.</summary>
    internal static bool Finished => running is { IsCompleted: true };

    /// <summary>The throwaway scene, in an engine of its own: nothing of it reaches the game's engine.</summary>
    internal static Engine Run()
    {
        inWarmUp = true;
        try
        {
            var engine = new Engine(new EngineOptions { Seed = 0 });
            engine.Log.Echo = false;
            var floor = engine.CreateObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            floor.Transform.Position = new Vector3(0, -0.5f, 0);

            var hull = engine.CreateObject("Hull");
            hull.Transform.Position = new Vector3(3, 0.5f, 0);
            hull.Transform.LocalScale = new Vector3(2, 1, 2);
            hull.AddComponent<MeshCollider>().Mesh = Mesh.Box;

            var pusher = engine.CreateObject("Pusher");
            pusher.Transform.Position = new Vector3(-3, 0.5f, 0);
            var push = pusher.AddComponent<Rigidbody>();
            push.IsKinematic = true;
            pusher.AddComponent<BoxCollider>();

            var trigger = engine.CreateObject("Trigger");
            trigger.Transform.Position = new Vector3(0, 0.25f, 0);
            var zone = trigger.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(2, 0.5f, 2);

            var parcels = new List<GameObject>();
            for (var i = 0; i < 3; i++)
            {
                var parcel = engine.CreateObject($"Parcel {i}");
                parcel.Transform.Position = new Vector3((i * 3) - 3, 1.5f + i, 0.2f * i);
                parcel.Transform.EulerAngles = new Vector3(0, 20 * i, 5);
                parcel.AddComponent<Rigidbody>();
                if (i == 1)
                {
                    parcel.AddComponent<MeshCollider>().Mesh = Mesh.Box;
                }
                else
                {
                    parcel.AddComponent<BoxCollider>();
                }

                parcels.Add(parcel);
            }

            engine.StartScene();
            engine.Physics.IgnoreCollision(parcels[0].GetComponent<Collider>()!, parcels[2].GetComponent<Collider>()!);
            for (var frame = 0; frame < Frames; frame++)
            {
                engine.Time.TimeScale = 1;
                push.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0, 0));
                engine.Step(1.0 / 60);
                engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _);
                if (frame == Frames / 2)
                {
                    engine.Destroy(parcels[2]);
                }
            }

            return engine;
        }
        finally
        {
            inWarmUp = false;
        }
    }
}
