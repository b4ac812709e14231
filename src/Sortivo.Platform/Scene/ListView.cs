using System.Collections;

namespace Sortivo.Platform.Scene;

/// <summary>
/// A read-only look at a list the engine owns. A foreach over it uses the list's own struct enumerator,
/// so the walks the engine makes every frame allocate nothing; LINQ still works through the interface.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    public ListView(List<T> list) => this.list = list;

    internal List<T> List => list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
