namespace Graveglobe.Platform;

/// <summary>
/// The colliders whose place in the simulation the next step must settle (made, enabled, disabled, turned into
/// a trigger, moved under another body, resized, removed), in the order they were marked. Each collider knows its
/// slot in the list, so a second mark costs nothing.
/// </summary>
internal sealed class ColliderDirtyList
{
    private readonly List<Collider> _colliders = new(64);

    public int Count => _colliders.Count;
    public Collider this[int index] => _colliders[index];
    public bool Contains(Collider c) => c.DirtySlot >= 0;

    public void Mark(Collider c)
    {
        if (c.DirtySlot >= 0) return;
        c.DirtySlot = _colliders.Count;
        _colliders.Add(c);
    }

    /// <summary>The collider at this place is being settled: it may be marked again from now on.</summary>
    public Collider Take(int index)
    {
        var c = _colliders[index];
        c.DirtySlot = -1;
        return c;
    }

    /// <summary>Every collider up to the end was taken.</summary>
    public void Clear() => _colliders.Clear();
}
