using System.Reflection;
using System.Runtime.CompilerServices;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Time;

namespace Sortivo.Tests.Platform.Scene;

/// <summary>
/// The code written at build time for each component class against what reflection sees of the class:
/// the callbacks the engine calls, and the fields a copy takes over. The engine reads neither by
/// reflection, so a class the generator got wrong would lose a callback or share a list with its template.
/// </summary>
public sealed class ComponentCodeTests
{
    public static TheoryData<string> Assemblies => new() { "Sortivo.Platform", "Sortivo", "Sortivo.Tests" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void EveryComponentClass_DeclaresTheCallbacksItOverrides(string assembly)
    {
        foreach (var type in ComponentTypes(assembly))
        {
            var component = (Component)RuntimeHelpers.GetUninitializedObject(type);
            var expected = ComponentCallbacks.None;
            if (Overrides(type, "Update"))
            {
                expected |= ComponentCallbacks.Update;
            }

            if (Overrides(type, "FixedUpdate"))
            {
                expected |= ComponentCallbacks.FixedUpdate;
            }

            if (Overrides(type, "OnFingerDown") || Overrides(type, "OnFingerDrag") || Overrides(type, "OnFingerUp"))
            {
                expected |= ComponentCallbacks.Finger;
            }

            Assert.True(expected == component.DeclaredCallbacks, $"{type.FullName}: {component.DeclaredCallbacks}, overrides {expected}");
        }
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void EveryFieldACopyMustTakeOver_HasCopyCodeInItsClass(string assembly)
    {
        foreach (var type in ComponentTypes(assembly))
        {
            for (var t = type; t != typeof(Component); t = t.BaseType!)
            {
                var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => TakenOver(f.FieldType)).Select(f => f.Name).ToList();
                var copies = t.GetMethod("CopyReferences", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(ObjectCopy)])!.DeclaringType == t;
                Assert.True(fields.Count == 0 || copies, $"{t.FullName} has {string.Join(", ", fields)} and no copy code of its own");
            }
        }
    }

    private static IEnumerable<Type> ComponentTypes(string assembly) =>
        Assembly.Load(assembly).GetTypes().Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract);

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    /// <summary>What the copy remaps, copies or drops: scene references, routine handles, lists, arrays, dictionaries and sets.</summary>
    private static bool TakenOver(Type type) =>
        type.IsArray || typeof(GameObject).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type) ||
        typeof(Component).IsAssignableFrom(type) || typeof(Routine).IsAssignableFrom(type) ||
        (type.IsGenericType && type.GetGenericTypeDefinition() is var d && (d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>)));
}
