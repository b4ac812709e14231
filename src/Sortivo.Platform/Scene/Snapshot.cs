using System.Buffers;

namespace Sortivo.Platform.Scene;

/// <summary>A copy of a list taken before a walk whose callbacks may change the list, in a rented array.</summary>
internal readonly struct Snapshot<T> : IDisposable
{
    private readonly T[] items;
    private readonly int count;

    internal Snapshot(List<T> list)
    {
        count = list.Count;
        items = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
    }

    public ReadOnlySpan<T> Items => items.AsSpan(0, count);

    /// <summary>Gives the array back, cleared, so it holds on to nothing.</summary>
    public void Dispose() => ArrayPool<T>.Shared.Return(items, clearArray: true);
}

internal static class Snapshot
{
    public static Snapshot<T> Of<T>(List<T> list) => new(list);

    public static Snapshot<T> Of<T>(ListView<T> view) => new(view.List);
}
