using System.Numerics;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;

namespace Sortivo.Platform.Physics;

/// <summary>
/// Plays a tiny throwaway scene once per process, on a worker, at start-up: parcels dropped on a floor and
/// onto a hull, a kinematic push, a trigger, a ray, a destroy. The first use of the physics code (its
/// compilation; Jitter2's contact solver is always compiled at its first call, even in a ReadyToRun
/// build) then happens here instead of in the first frames of play. Then it compiles the collections of
/// value types that play uses: a ReadyToRun build cannot hold those ready, and the first parcel delivered
/// or grabbed used to compile two dozen of their methods within its frame.
/// </summary>
public static class PhysicsWarmUp
{
    /// <summary>Frames the throwaway scene runs: enough for parcels to fall, land, rest and be pushed.</summary>
    internal const int Frames = 90;

    private static readonly Lock Gate = new();
    private static Task? running;

    [ThreadStatic]
    private static bool inWarmUp;

    /// <summary>The engine's own collections of value types that play fills; see <see cref="Compile"/>.</summary>
    private static readonly Type[] EngineCollections =
    [
        typeof(List<Particle>),
        typeof(List<Particle>.Enumerator),
        typeof(HashSet<ColliderPair>),
        typeof(List<ColliderPair>),
        typeof(List<(Audio.AudioClip Clip, double Until)>),
        typeof(List<(Audio.AudioClip Clip, double Until)>.Enumerator),
        typeof(Dictionary<string, float>),
        typeof(List<Color>),
        typeof(List<float>),
    ];

    /// <summary>
    /// Starts the warm-up once; later calls do nothing. <paramref name="collections"/> are the caller's
    /// own closed generic types to compile beside the engine's.
    /// </summary>
    public static void Start(IEnumerable<Type>? collections = null)
    {
        lock (Gate)
        {
            if (running != null)
            {
                return;
            }

            var types = EngineCollections.Concat(collections ?? []).ToArray();
            running = Task.Run(() => Run());

            // Compiling makes no shapes, so nothing waits for it.
            _ = running.ContinueWith(_ => Compile(types), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Compiles every method that <paramref name="types"/> declare (closed generic types). A method that
    /// cannot be compiled ahead is left to its first call.
    /// </summary>
    internal static void Compile(IEnumerable<Type> types)
    {
        const System.Reflection.BindingFlags Declared = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static |
            System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            var instantiation = type.GetGenericArguments().Select(t => t.TypeHandle).ToArray();
            var methods = type.GetMethods(Declared).Cast<System.Reflection.MethodBase>().Concat(type.GetConstructors(Declared));
            foreach (var method in methods.Where(m => !m.IsAbstract && !m.ContainsGenericParameters))
            {
                try
                {
                    System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException)
                {
                }
            }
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
            // A warm-up that failed only leaves the compiling to the first frames of play.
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
