namespace Graveglobe.Platform;

/// <summary>
/// A list of drawable components of one scene. Adding and removing cost no search: each entry knows its slot.
/// Removal either moves the last entry into the gap, or (when order matters, as for cameras) shifts the rest down.
/// </summary>
public sealed class GraphicsRegistry<T> where T : class
{
    private readonly List<T> _items;
    private readonly bool _keepOrder;

    internal GraphicsRegistry(int capacity, bool keepOrder)
    {
        _items = new List<T>(capacity);
        _keepOrder = keepOrder;
    }

    public int Count => _items.Count;
    public T this[int index] => _items[index];
    public IReadOnlyList<T> Items => _items;

    internal void Add(T item)
    {
        var entry = (IGraphicsEntry)item;
        if (entry.RegistryIndex >= 0) return;
        entry.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        var entry = (IGraphicsEntry)item;
        int i = entry.RegistryIndex;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
        entry.RegistryIndex = -1;
        int last = _items.Count - 1;
        if (_keepOrder)
        {
            _items.RemoveAt(i);
            for (int k = i; k < _items.Count; k++) ((IGraphicsEntry)_items[k]).RegistryIndex = k;
            return;
        }
        if (i != last)
        {
            _items[i] = _items[last];
            ((IGraphicsEntry)_items[i]).RegistryIndex = i;
        }
        _items.RemoveAt(last);
    }
}
