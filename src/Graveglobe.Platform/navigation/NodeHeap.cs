namespace Graveglobe.Platform;

/// <summary>
/// A min-queue of node indices by float key for the path search: a four-way heap that orders ties exactly as
/// <see cref="PriorityQueue{TElement, TPriority}"/> does, so paths stay the same, with plain float comparisons
/// and the keys and nodes in arrays of their own.
/// </summary>
internal sealed class NodeHeap
{
    private float[] _keys;
    private int[] _nodes;
    private int _count;

    public NodeHeap(int capacity)
    {
        _keys = new float[Math.Max(capacity, 4)];
        _nodes = new int[_keys.Length];
    }

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Enqueue(int node, float key)
    {
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, 2 * _keys.Length);
            Array.Resize(ref _nodes, _keys.Length);
        }
        var keys = _keys;
        var nodes = _nodes;
        int i = _count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 2;
            if (!(key < keys[parent])) break;
            keys[i] = keys[parent];
            nodes[i] = nodes[parent];
            i = parent;
        }
        keys[i] = key;
        nodes[i] = node;
    }

    public bool TryDequeue(out int node, out float key)
    {
        if (_count == 0)
        {
            node = 0;
            key = 0f;
            return false;
        }
        var keys = _keys;
        var nodes = _nodes;
        node = nodes[0];
        key = keys[0];
        int last = --_count;
        if (last > 0) SiftDown(keys[last], nodes[last], last);
        return true;
    }

    // The last entry moves down from the root: at each level it trades places with the first smallest child.
    private void SiftDown(float key, int node, int size)
    {
        var keys = _keys;
        var nodes = _nodes;
        int at = 0;
        int child;
        while ((child = (at << 2) + 1) < size)
        {
            int min = child;
            float minKey = keys[child];
            int end = Math.Min(child + 4, size);
            for (int c = child + 1; c < end; c++)
                if (keys[c] < minKey) { minKey = keys[c]; min = c; }
            if (key <= minKey) break;
            keys[at] = minKey;
            nodes[at] = nodes[min];
            at = min;
        }
        keys[at] = key;
        nodes[at] = node;
    }
}
