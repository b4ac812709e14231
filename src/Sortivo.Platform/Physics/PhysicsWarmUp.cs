using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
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
    private static Task? compiling;

    [ThreadStatic]
    private static bool inWarmUp;

    /// <summary>
    /// Starts the warm-up once; later calls do nothing. <paramref name="collections"/> are the closed
    /// generic types to compile after the scene: the engine's own, which the hosts list, and the caller's.
    /// </summary>
    public static void Start(IEnumerable<Type>? collections = null)
    {
        lock (Gate)
        {
            if (running != null)
            {
                return;
            }

            var types = (collections ?? []).ToArray();
            running = Task.Run(() => Run());

            // After the scene, on the same worker: side by side, the two slowed the start of the window. The
            // scene runs in every build (its shapes take numbers, see Wait), the compiling only where it can.
            compiling = running.ContinueWith(_ => CompileWhereItCan(types), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Waits until the whole warm-up has ended, the compiling too. A game calls it before its first frame
    /// of play: unpaced (headless), that frame comes long before a worker would be done, and the first
    /// parcel delivered would compile in its own frame what the warm-up is for.
    /// </summary>
    public static void Finish()
    {
        Task?[] tasks;
        lock (Gate)
        {
            tasks = [running, compiling];
        }

        foreach (var task in tasks)
        {
            try
            {
                task?.Wait();
            }
            catch (AggregateException)
            {
                // A warm-up that failed only leaves its compiling to the first frames of play.
            }
        }
    }

    /// <summary>
    /// Compiles the everyday methods of <paramref name="types"/> (closed lists, dictionaries and sets) by
    /// calling each once. Asking the runtime to compile them is not enough: ahead-of-time code calling
    /// into such a collection did not take up what was compiled on request, so a published build
    /// compiled the same methods again on the main thread, in the frame of the first parcel delivered.
    /// </summary>
    [RequiresDynamicCode("Makes generic types and methods from the types it is given.")]
    [RequiresUnreferencedCode("Calls the collections' methods by name.")]
    internal static void Compile(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            Use(type);
        }
    }

    /// <summary>
    /// Calls the everyday methods of a closed list, dictionary or set type through reflection, so each is
    /// compiled as a method of its own (a direct call would inline the small ones into the caller); other
    /// types, such as an enumerator named on its own, are covered by their collection's walk.
    /// </summary>
    [RequiresDynamicCode("Makes generic types and methods from the types it is given.")]
    [RequiresUnreferencedCode("Calls the collections' methods by name.")]
    private static void Use(Type type)
    {
        if (!type.IsConstructedGenericType)
        {
            return;
        }

        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        try
        {
            if (definition == typeof(List<>))
            {
                var item = Sample(arguments[0]);
                var list = Activator.CreateInstance(type)!;
                Call(list, "Add", item);
                Call(list, "Add", item);
                Call(list, "get_Count");
                Call(list, "set_Item", 0, Call(list, "get_Item", 1));
                Call(list, "Insert", 0, item);
                Call(list, "RemoveAt", 0);
                Call(list, "RemoveAll", Delegate.CreateDelegate(typeof(Predicate<>).MakeGenericType(arguments[0]), NeverMethod.MakeGenericMethod(arguments[0])));
                Walk(list);
                Call(list, "Clear");
            }
            else if (definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>))
            {
                // Every reference type shares one compiled form, so a string stands in for a key no one can make here.
                var shared = arguments.Select((t, i) => i == 0 && !t.IsValueType ? typeof(string) : t).ToArray();
                var key = Sample(shared[0]);
                var collection = Activator.CreateInstance(definition.MakeGenericType(shared))!;
                if (definition == typeof(HashSet<>))
                {
                    Call(collection, "Add", key);
                    Call(collection, "Contains", key);
                }
                else
                {
                    var value = Sample(shared[1]);
                    Call(collection, "set_Item", key, value);
                    Call(collection, "get_Item", key);
                    Call(collection, "TryGetValue", [shared[0], shared[1].MakeByRefType()], key, value);
                    Call(collection, "ContainsKey", key);
                    Call(collection, "TryAdd", key, value);
                }

                Call(collection, "get_Count");
                Walk(collection);
                Call(collection, "Remove", [shared[0]], key);
                Call(collection, "Clear");
            }
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or MissingMethodException or System.Reflection.TargetInvocationException or System.Reflection.AmbiguousMatchException)
        {
            // Left to its first call in play.
        }
    }

    /// <summary>
    /// False in a trimmed build, where the collections' methods it calls by name may be gone: the game
    /// sets the switch off when it trims.
    /// </summary>
    [FeatureSwitchDefinition("Sortivo.Platform.Physics.PhysicsWarmUp.Untrimmed")]
    internal static bool Untrimmed => !AppContext.TryGetSwitch("Sortivo.Platform.Physics.PhysicsWarmUp.Untrimmed", out var on) || on;

    /// <summary>The compiling, only where code is compiled at run time (not in a native build) from IL that is all there.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Untrimmed is a feature switch that every trimmed build sets off, so the trimmer removes the call.")]
    private static void CompileWhereItCan(Type[] types)
    {
        if (RuntimeFeature.IsDynamicCodeSupported && Untrimmed)
        {
            Compile(types);
        }
    }

    private static readonly System.Reflection.MethodInfo NeverMethod =
        typeof(PhysicsWarmUp).GetMethod(nameof(Never), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

    private static bool Never<T>(T item) => false;

    /// <summary>A value to put in: a tuple is made with its constructor, which play calls wherever it makes one.</summary>
    [RequiresUnreferencedCode("Makes values of the types it is given.")]
    private static object? Sample(Type type)
    {
        if (type == typeof(string))
        {
            return "";
        }

        if (!type.IsValueType)
        {
            return null;
        }

        var parts = type.IsConstructedGenericType && type.FullName!.StartsWith("System.ValueTuple`", StringComparison.Ordinal) ? type.GetGenericArguments() : [];
        return parts.Length > 0 && type.GetConstructor(parts) is { } constructor
            ? constructor.Invoke(parts.Select(Sample).ToArray())
            : Activator.CreateInstance(type);
    }

    /// <summary>A foreach over the collection: its own enumerator, then through the interface.</summary>
    [RequiresUnreferencedCode("Calls the collection's methods by name.")]
    private static void Walk(object collection)
    {
        var enumerator = Call(collection, "GetEnumerator")!;
        while (Call(enumerator, "MoveNext") is true)
        {
            Call(enumerator, "get_Current");
        }

        Call(enumerator, "Dispose");
        foreach (var _ in (System.Collections.IEnumerable)collection)
        {
        }
    }

    [RequiresUnreferencedCode("Calls methods by name.")]
    private static object? Call(object target, string name, params object?[] arguments) =>
        target.GetType().GetMethod(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, arguments.Select((a, i) => a?.GetType() ?? Parameter(target, name, i)).ToArray())!
            .Invoke(target, arguments);

    [RequiresUnreferencedCode("Calls methods by name.")]
    private static object? Call(object target, string name, Type[] parameters, params object?[] arguments) =>
        target.GetType().GetMethod(name, parameters)!.Invoke(target, arguments);

    /// <summary>The type of a null argument: the parameter's own, from the one method of that name.</summary>
    [RequiresUnreferencedCode("Looks methods up by name.")]
    private static Type Parameter(object target, string name, int index) =>
        target.GetType().GetMethods().First(m => m.Name == name && m.GetParameters().Length > index).GetParameters()[index].ParameterType;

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
