using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Sortivo.Platform.Physics;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// Compiles on a worker, at start-up, what play would otherwise compile in its own frames: after the
/// throwaway physics scene (<see cref="PhysicsWarmUp"/>), the collections of value types that play uses. A
/// ReadyToRun build cannot hold those ready, and without this the first parcel delivered or grabbed
/// compiles two dozen of their methods within its frame. Only for code compiled at run time from IL that is all there. What play still
/// compiles is what --bench prints as the methods compiled in play: a type play fills that the lists
/// forget shows there. <see cref="StartUp"/> says who waits for it.
/// </summary>
public static class JitWarmUp
{
    private static readonly Lock Gate = new();
    private static readonly List<string> Unreported = [];
    private static Task? compiling;
    private static EngineLog? log;

    /// <summary>
    /// Compiles <paramref name="types"/> (closed lists, dictionaries and sets) on the worker of
    /// <paramref name="scene"/>, once it ends: side by side, the two slowed the start of the window. Later calls do nothing.
    /// </summary>
    internal static void Start(Task scene, IEnumerable<Type> types)
    {
        lock (Gate)
        {
            if (compiling != null)
            {
                return;
            }

            var list = types.ToArray();
            compiling = scene.ContinueWith(
                done =>
                {
                    if (done.Exception is { } e)
                    {
                        Fault($"The start-up's physics scene failed ({e.GetBaseException().Message}); physics compiles in the first frames of play.");
                    }

                    CompileWhereItCan(list);
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }

    /// <summary>
    /// False in a trimmed build, where the collections' methods the warm-up calls by name may be gone: the
    /// game sets the switch off when it trims.
    /// </summary>
    [FeatureSwitchDefinition("Sortivo.Platform.Hosting.JitWarmUp.Untrimmed")]
    internal static bool Untrimmed => !AppContext.TryGetSwitch("Sortivo.Platform.Hosting.JitWarmUp.Untrimmed", out var on) || on;

    /// <summary>
    /// The compiling, only where code is compiled at run time (native code compiled ahead of time has nothing
    /// left to compile, and could not close the types) from IL that is all there.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Untrimmed is a feature switch that every trimmed build sets off, so the trimmer removes the call.")]
    private static void CompileWhereItCan(Type[] types)
    {
        if (RuntimeFeature.IsDynamicCodeSupported && Untrimmed)
        {
            foreach (var fault in Compile(types))
            {
                Fault(fault);
            }
        }
    }

    /// <summary>Waits until the compiling has ended, if it was started.</summary>
    internal static void Finish()
    {
        Task? task;
        lock (Gate)
        {
            task = compiling;
        }

        // The continuation keeps its faults for the log; it cannot fail itself.
        task?.Wait();
    }

    /// <summary>
    /// Logs what the warm-up could not do, now into <paramref name="to"/> and from now on as it happens: each
    /// fault once, in the log of the first engine to ask after it.
    /// </summary>
    internal static void LogTo(EngineLog to)
    {
        lock (Gate)
        {
            log = to;
            foreach (var message in Unreported)
            {
                to.Warning(message);
            }

            Unreported.Clear();
        }
    }

    /// <summary>
    /// Compiles the everyday methods of <paramref name="types"/> by calling each once: ahead-of-time code
    /// calling into such a collection takes up only what was compiled by a call, not what was compiled on
    /// request. Returns what it could not do, a line for each type.
    /// </summary>
    [RequiresDynamicCode("Closes the collections' generic methods at run time.")]
    [RequiresUnreferencedCode("Calls the collections' methods by name.")]
    internal static List<string> Compile(IEnumerable<Type> types)
    {
        var faults = new List<string>();
        foreach (var type in types)
        {
            try
            {
                if (!Use(type))
                {
                    faults.Add($"The start-up warm-up cannot use {type}: only closed lists, dictionaries and sets are compiled ahead.");
                }
            }
            catch (Exception e)
            {
                // Never a reason not to play: the methods are then compiled at their first call.
                faults.Add($"The start-up warm-up could not compile {type} ({(e is TargetInvocationException { InnerException: { } inner } ? inner : e).Message}); its methods compile in play.");
            }
        }

        return faults;
    }

    private static void Fault(string message)
    {
        lock (Gate)
        {
            if (log != null)
            {
                log.Warning(message);
            }
            else
            {
                Unreported.Add(message);
            }
        }
    }

    /// <summary>
    /// Calls the everyday methods of a closed list, dictionary or set type through reflection, so each is
    /// compiled as a method of its own (a direct call would inline the small ones into the caller); false for
    /// any other type. An enumerator named on its own is covered by its collection's walk.
    /// </summary>
    [RequiresDynamicCode("Closes generic types at run time.")]
    [RequiresUnreferencedCode("Calls the collections' methods by name.")]
    private static bool Use(Type type)
    {
        if (!type.IsConstructedGenericType)
        {
            return false;
        }

        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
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
            return true;
        }

        if (definition != typeof(Dictionary<,>) && definition != typeof(HashSet<>))
        {
            return false;
        }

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

        // Growing is compiled apart from adding, and a store that fills up in play grows there.
        Call(collection, "EnsureCapacity", 100);
        Walk(collection);
        Call(collection, "Remove", [shared[0]], key);
        Call(collection, "Clear");
        return true;
    }

    private static readonly MethodInfo NeverMethod =
        typeof(JitWarmUp).GetMethod(nameof(Never), BindingFlags.NonPublic | BindingFlags.Static)!;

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
        target.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance, arguments.Select((a, i) => a?.GetType() ?? Parameter(target, name, i)).ToArray())!
            .Invoke(target, arguments);

    [RequiresUnreferencedCode("Calls methods by name.")]
    private static object? Call(object target, string name, Type[] parameters, params object?[] arguments) =>
        target.GetType().GetMethod(name, parameters)!.Invoke(target, arguments);

    /// <summary>The type of a null argument: the parameter's own, from the one method of that name.</summary>
    [RequiresUnreferencedCode("Looks methods up by name.")]
    private static Type Parameter(object target, string name, int index) =>
        target.GetType().GetMethods().First(m => m.Name == name && m.GetParameters().Length > index).GetParameters()[index].ParameterType;
}
