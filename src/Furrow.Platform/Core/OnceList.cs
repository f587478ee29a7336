using System.Collections;

namespace Furrow.Platform.Core;

/// <summary>A list that holds each member once, in the order they came: what a registry of live members keeps.</summary>
public sealed class OnceList<T> : IReadOnlyList<T> where T : class
{
    readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    /// <summary>Adds <paramref name="item"/> at the end unless it is already in.</summary>
    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public bool Remove(T item) => _items.Remove(item);
    public int RemoveAll(Predicate<T> match) => _items.RemoveAll(match);

    /// <summary>Walks the members without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
