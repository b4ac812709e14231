using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Sortivo.Platform.Time;

namespace Sortivo.Platform.Scene;

/// <summary>
/// Deep copies of objects: children, components and their field values. References to objects,
/// transforms and components inside the copied tree point into the copy; references outside it, and
/// everything else (materials, meshes, clips), stay shared. Lists, arrays, dictionaries and sets are
/// copied, not shared. Routine handles are not copied: a handle belongs to the routine's owner.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(Engine engine, GameObject original)
    {
        var map = new Dictionary<object, object>(CountEntries(original), ReferenceEqualityComparer.Instance);
        var copy = CopyTree(engine, original, map);
        foreach (var (from, to) in map)
        {
            if (from is Component source)
            {
                CopyFields(source, (Component)to, map);
            }
        }

        foreach (var (from, to) in map)
        {
            if (from is Component source)
            {
                ((Component)to).OnCopied(source);
            }
        }

        return copy;
    }

    private static GameObject CopyTree(Engine engine, GameObject original, Dictionary<object, object> map)
    {
        var copy = new GameObject(engine, original.Name, isTemplate: false) { Tag = original.Tag };
        copy.SetActiveSilently(original.ActiveSelf);

        var t = original.Transform;
        copy.Transform.LocalPosition = t.LocalPosition;
        copy.Transform.LocalRotation = t.LocalRotation;
        copy.Transform.LocalScale = t.LocalScale;
        map[original] = copy;
        map[t] = copy.Transform;
        foreach (var component in original.Components)
        {
            // A field-for-field clone carries every value-type field across without boxing it; the
            // references are put right in CopyFields, once every clone exists.
            var clone = component.CloneFields();
            clone.GameObject = copy;
            copy.AddCopiedComponent(clone);
            map[component] = clone;
        }

        foreach (var child in t.Children)
        {
            var childCopy = CopyTree(engine, child.GameObject, map);
            copy.Transform.AttachCopy(childCopy.Transform);
        }

        return copy;
    }

    /// <summary>An object, its transform and its components for each object in the tree: the map's size.</summary>
    private static int CountEntries(GameObject obj)
    {
        var count = 2 + obj.Components.Count;
        foreach (var child in obj.Transform.Children)
        {
            count += CountEntries(child.GameObject);
        }

        return count;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldCache.GetOrAdd(source.GetType(), ReferenceFields))
        {
            field.SetValue(target, Remap(field.GetValue(source), map));
        }

        target.ResetEngineState();
        target.GameObject = (GameObject)map[source.GameObject];
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Routine:
                return null;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(Remap(array.GetValue(i), map), i);
                    }
                }

                return arrayCopy;
            case IList list when IsA(value, typeof(List<>)):
                // The constructor without arguments: the runtime keeps a direct way to it, where one taking a
                // capacity went through reflection, which looked it up anew on each copy and compiled a stub
                // for it in the frame of a type's second copy.
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                // An empty list's walk takes an enumerator type of its own, compiled at its first use in play.
                if (list.Count > 0)
                {
                    foreach (var item in list)
                    {
                        listCopy.Add(Remap(item, map));
                    }
                }

                return listCopy;
            case IDictionary dictionary when IsA(value, typeof(Dictionary<,>)):
                var dictionaryCopy = (IDictionary)Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                foreach (DictionaryEntry entry in dictionary)
                {
                    dictionaryCopy.Add(Remap(entry.Key, map)!, Remap(entry.Value, map));
                }

                return dictionaryCopy;
            case IEnumerable set when IsA(value, typeof(HashSet<>)):
                var setCopy = Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                var add = value.GetType().GetMethod(nameof(HashSet<object>.Add))!;
                foreach (var item in set)
                {
                    add.Invoke(setCopy, [Remap(item, map)]);
                }

                return setCopy;
            default:
                return value;
        }
    }

    private static bool IsA(object value, Type genericType) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == genericType;

    // The copy keeps the original's comparer (a case-insensitive dictionary stays case-insensitive).
    private static object ComparerOf(object collection) =>
        collection.GetType().GetProperty("Comparer")!.GetValue(collection)!;

    /// <summary>
    /// The fields whose values may need a copy or a remap. A value-type field is copied as it stands (a
    /// struct holding references shares them), which the clone has already done.
    /// </summary>
    private static FieldInfo[] ReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.FieldType.IsValueType));
        }

        return [.. fields];
    }
}
