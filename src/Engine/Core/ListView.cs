using System.Collections;

namespace NightSiege.Engine.Core;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing (the list's own struct enumerator),
/// where an <see cref="IReadOnlyList{T}"/> would box its enumerator on every walk. Children and components
/// are walked every frame, so they are handed out as this.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    public ListView(List<T> list)
    {
        _list = list;
    }

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();

    /// <summary>A copy of the items, for walks during which the list may change.</summary>
    public T[] ToArray() => _list.ToArray();
}
