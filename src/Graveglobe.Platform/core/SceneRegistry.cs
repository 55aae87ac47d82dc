namespace Graveglobe.Platform;

/// <summary>
/// A scene's objects and components, each list in the order they were made, with the lookups over them; what has
/// been removed stays listed (marked) until the next compaction drops it from these lists and the hook lists.
/// </summary>
internal sealed class SceneRegistry
{
    private readonly List<GameObject> _objects = new(256);
    private readonly List<Component> _components = new(1024);
    private bool _anyRemoved;
    // The earliest component and object removed since the last compaction: the lists are in creation and
    // registration order, and what goes is mostly what came last (bullets, effects), so only their tails are walked.
    private long _firstRemovedComponent = long.MaxValue;
    private long _firstRemovedObject = long.MaxValue;
    private long _nextRegistration;
    private long _nextCreationIndex;

    public List<GameObject> Objects => _objects;
    public int ComponentCount => _components.Count;
    /// <summary>Components made so far in this scene.</summary>
    public long CreationsSoFar => _nextCreationIndex;

    public void Add(GameObject go)
    {
        go.Registration = _nextRegistration++;
        _objects.Add(go);
    }

    public void Add(Component c)
    {
        c.CreationIndex = _nextCreationIndex++;
        _components.Add(c);
    }

    public void Removed(GameObject go)
    {
        go.Removed = true;
        _anyRemoved = true;
        _firstRemovedObject = Math.Min(_firstRemovedObject, go.Registration);
    }

    public void Removed(Component c)
    {
        c.Removed = true;
        _anyRemoved = true;
        _firstRemovedComponent = Math.Min(_firstRemovedComponent, c.CreationIndex);
    }

    /// <summary>Drops what was removed since the last time from every list of the scene.</summary>
    public void Compact(FrameHooks hooks, StartQueue starts)
    {
        // Most frames remove nothing: then there is nothing to walk.
        if (!_anyRemoved) return;
        _anyRemoved = false;
        long from = _firstRemovedComponent;
        _firstRemovedComponent = long.MaxValue;
        DropRemoved(_components, from);
        DropRemoved(hooks.Updaters.All, from);
        DropRemoved(hooks.Steppers.All, from);
        starts.DropRemoved();
        var objects = _objects;
        int w = FirstFrom(objects, _firstRemovedObject, static o => o.Registration);
        _firstRemovedObject = long.MaxValue;
        for (int r = w; r < objects.Count; r++)
        {
            var o = objects[r];
            if (!o.Removed) objects[w++] = o;
        }
        if (w < objects.Count) objects.RemoveRange(w, objects.Count - w);
    }

    private static void DropRemoved(List<Component> list, long fromCreation)
    {
        int from = FirstFrom(list, fromCreation, static c => c.CreationIndex);
        int w = from;
        for (int r = from; r < list.Count; r++)
        {
            var c = list[r];
            if (!c.Removed) list[w++] = c;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Where the entries whose order key is at least <paramref name="key"/> begin in a list sorted by that key.</summary>
    private static int FirstFrom<T>(List<T> list, long key, Func<T, long> orderOf)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (orderOf(list[mid]) < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // ---- lookup ---------------------------------------------------------------------------

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.Removed && o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.Removed && o.Tag == tag && o.ActiveInHierarchy) results.Add(o);
        }
    }

    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (!_objects[i].Removed && _objects[i].Name == name) return _objects[i];
        return null;
    }

    public void FindComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Removed) results.Add(t);
    }

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Removed && _components[i].GameObject.ActiveInHierarchy) return t;
        return null;
    }
}
