namespace Furrow.Platform.Core;

/// <summary>A world system that keeps the live members of one kind, each once, in the order they came.</summary>
public abstract class ListRegistry<T> : WorldSystem where T : class
{
    readonly OnceList<T> _items = new();
    protected IReadOnlyList<T> Items => _items;
    internal void Add(T item) => _items.Add(item);
    internal void Remove(T item) => _items.Remove(item);
}
