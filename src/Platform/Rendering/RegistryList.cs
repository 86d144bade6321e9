using System.Runtime.InteropServices;

namespace MouthSurgery.Platform;

/// <summary>
/// The active components of one kind, kept up to date as they are enabled and disabled, so a frame never
/// has to walk the scene. Order is not meaningful. Index it or take <see cref="AsSpan"/>; both are free of allocation.
/// </summary>
public sealed class RegistryList<T> where T : class
{
    private readonly List<T> _items = new(16);

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public ReadOnlySpan<T> AsSpan() => CollectionsMarshal.AsSpan(_items);

    public bool Contains(T item) => _items.Contains(item);

    internal void Add(T item) => _items.Add(item);

    internal void Remove(T item)
    {
        // Swap with the last entry: order does not matter and nothing shifts.
        int index = _items.IndexOf(item);
        if (index < 0)
        {
            return;
        }

        int last = _items.Count - 1;
        _items[index] = _items[last];
        _items.RemoveAt(last);
    }
}
