namespace Graveglobe.Platform;

/// <summary>
/// Every collider with a shape in the simulation, with what the step looks at for it, in one array: before each
/// step it finds the objects the game moved (their bodies follow) and the colliders that changed layer or moved
/// on their body (their shapes are built again).
/// </summary>
internal sealed class ColliderWatchList
{
    private readonly BodyTable _bodies;
    private readonly ColliderDirtyList _colliders;
    private ColliderWatch[] _watches = new ColliderWatch[256];
    private int _count;

    public ColliderWatchList(BodyTable bodies, ColliderDirtyList colliders)
    {
        _bodies = bodies;
        _colliders = colliders;
    }

    /// <summary>Room for this many more watched colliders, so that the array does not grow during a level.</summary>
    public void Reserve(int more)
    {
        if (_watches.Length < _count + more) Array.Resize(ref _watches, _count + more + 64);
    }

    /// <summary>Bodies of objects the game moved are given work; colliders that changed layer or moved on their body are marked.</summary>
    public void NoticeChanges()
    {
        var watches = _watches;
        for (int i = 0; i < _count; i++)
        {
            ref ColliderWatch w = ref watches[i];
            int layer = w.Object.Layer;
            int version = w.Transform.Version;
            if (version == w.SeenVersion && layer == w.SeenLayer) continue;
            if (version != w.SeenVersion)
            {
                if (w.OnDynamic) _bodies.Request(w.Host, BodyWork.Drive);
                else if (w.OnStatic) _bodies.Request(w.Host, BodyWork.Follow);
            }
            // Most often only the body moved, carrying the collider along.
            if (layer == w.SeenLayer && w.OffsetUnchanged(version))
            {
                w.SeenVersion = version;
                continue;
            }
            var c = w.Collider;
            // One waiting for the next step's changes is seen to then.
            if (_colliders.Contains(c)) continue;
            if (layer != w.SeenLayer)
            {
                c.GeometryDirty = true;
                _colliders.Mark(c);
                continue;
            }
            w.SeenVersion = version;
            if (BodyFactory.ShapeOutOfPlace(w.Host, c, c.Shape!))
            {
                c.GeometryDirty = true;
                _colliders.Mark(c);
            }
            else w.RememberOffset();
        }
    }

    /// <summary>The colliders' transforms as written back are seen, so that the write-back is not taken for a move by the game.</summary>
    public void SeeColliders(PhysicsBody h)
    {
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.WatchIndex >= 0) _watches[c.WatchIndex].SeenVersion = c.Transform.Version;
        }
    }

    /// <summary>Every collider of the body with a shape is watched from now on.</summary>
    public void WatchShapes(PhysicsBody h)
    {
        bool dynamic = h.Kind == BodyKind.Dynamic;
        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            if (c.Shape == null || c.WatchIndex >= 0) continue;
            if (_count == _watches.Length) Array.Resize(ref _watches, _watches.Length * 2);
            c.WatchIndex = _count;
            _watches[_count++] = new ColliderWatch(c, h, dynamic);
            h.WatchCount++;
        }
    }

    /// <summary>The body changed kind: its watched colliders look at it as the new kind.</summary>
    public void KindChanged(PhysicsBody h)
    {
        bool dynamic = h.Kind == BodyKind.Dynamic;
        for (int i = 0; i < h.Colliders.Count; i++)
            if (h.Colliders[i].WatchIndex >= 0) _watches[h.Colliders[i].WatchIndex].OnDynamic = dynamic;
    }

    /// <summary>The collider's shape leaves the simulation: it is watched no more.</summary>
    public void Unwatch(Collider c)
    {
        int index = c.WatchIndex;
        if (index < 0) return;
        var host = _watches[index].Host;
        int last = --_count;
        if (index != last)
        {
            _watches[index] = _watches[last];
            _watches[index].Collider.WatchIndex = index;
        }
        _watches[last] = default;
        c.WatchIndex = -1;
        host.WatchCount--;
    }
}
