using System.Diagnostics.CodeAnalysis;
using Sortivo.Platform.Time;

namespace Sortivo.Platform.Scene;

/// <summary>
/// One copy of an object tree in the making, as a component's copy sees it when it takes over its
/// reference fields (<see cref="Component.CopyReferences"/>, written for each class at build time):
/// references to objects, transforms and components inside the copied tree point into the copy, others
/// stay as they are; lists, arrays, dictionaries and sets are copied, their items remapped alike.
/// </summary>
public sealed class ObjectCopy
{
    private readonly Dictionary<object, object> map;

    internal ObjectCopy(Dictionary<object, object> map) => this.map = map;

    /// <summary>The copy's counterpart of a scene reference inside the copied tree, else the reference itself.</summary>
    [return: NotNullIfNotNull(nameof(value))]
    public T? Reference<T>(T? value)
        where T : class =>
        value is GameObject or Transform or Component && map.TryGetValue(value, out var mapped) ? (T)mapped : value;

    [return: NotNullIfNotNull(nameof(list))]
    public List<T>? List<T>(List<T>? list)
    {
        if (list == null)
        {
            return null;
        }

        var copy = new List<T>(list.Count);
        foreach (var item in list)
        {
            copy.Add(Item(item));
        }

        return copy;
    }

    [return: NotNullIfNotNull(nameof(array))]
    public T[]? Array<T>(T[]? array)
    {
        if (array == null)
        {
            return null;
        }

        var copy = (T[])array.Clone();
        if (!typeof(T).IsValueType)
        {
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = Item(copy[i]);
            }
        }

        return copy;
    }

    /// <summary>A copy with the original's comparer (a case-insensitive dictionary stays case-insensitive).</summary>
    [return: NotNullIfNotNull(nameof(dictionary))]
    public Dictionary<TKey, TValue>? Dictionary<TKey, TValue>(Dictionary<TKey, TValue>? dictionary)
        where TKey : notnull
    {
        if (dictionary == null)
        {
            return null;
        }

        var copy = new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        foreach (var (key, value) in dictionary)
        {
            copy.Add(Item(key), Item(value));
        }

        return copy;
    }

    [return: NotNullIfNotNull(nameof(set))]
    public HashSet<T>? Set<T>(HashSet<T>? set)
    {
        if (set == null)
        {
            return null;
        }

        var copy = new HashSet<T>(set.Count, set.Comparer);
        foreach (var item in set)
        {
            copy.Add(Item(item));
        }

        return copy;
    }

    /// <summary>
    /// An item of a copied collection: a value as it is, a scene reference remapped, a routine handle
    /// dropped, an array (an int[] of a list of lists of numbers) copied; anything else shared.
    /// </summary>
    private T Item<T>(T item)
    {
        if (typeof(T).IsValueType)
        {
            return item;
        }

        return item switch
        {
            null => item,
            GameObject or Transform or Component => map.TryGetValue(item, out var mapped) ? (T)mapped : item,
            Routine => default!,
            System.Array array => (T)CopyArray(array),
            _ => item,
        };
    }

    private object CopyArray(System.Array array)
    {
        var copy = (System.Array)array.Clone();
        if (copy is object?[] items)
        {
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = Item(items[i]);
            }
        }

        return copy;
    }
}
