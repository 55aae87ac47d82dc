namespace Graveglobe.Platform;

/// <summary>
/// Destruction asked for during a frame: objects and components wait here until the end of the frame, or until
/// their delay has run out, and still answer calls meanwhile.
/// </summary>
internal sealed class DestructionQueue
{
    private readonly Scene _scene;
    private readonly List<GameObject> _timed = new(64);
    private readonly List<GameObject> _objects = new(64);
    private readonly List<Component> _components = new(32);

    public DestructionQueue(Scene scene) => _scene = scene;

    public void Destroy(GameObject go, float delay)
    {
        if (go.Removed || go.DestroyRequested) return;
        if (delay > 0f && float.IsFinite(delay))
        {
            double at = _scene.Engine.Clock.GameTimeExact + delay;
            if (double.IsNaN(go.DestroyAt)) _timed.Add(go);
            // Asked twice, the earlier time holds.
            if (double.IsNaN(go.DestroyAt) || at < go.DestroyAt) go.DestroyAt = at;
            return;
        }
        go.DestroyRequested = true;
        _objects.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c.Removed || c.DestroyRequested) return;
        c.DestroyRequested = true;
        _components.Add(c);
    }

    /// <summary>An object's delayed destruction is called off (a pooled copy is used again).</summary>
    public void CancelTimed(GameObject go)
    {
        if (!double.IsNaN(go.DestroyAt)) _timed.Remove(go);
    }

    /// <summary>Every object waiting for its delay is destroyed now (the scene unloads).</summary>
    public void DestroyAllTimed()
    {
        for (int i = 0; i < _timed.Count; i++)
            if (!_timed[i].Removed && !_timed[i].DestroyRequested) Destroy(_timed[i], 0f);
    }

    /// <summary>Takes out of the scene what is due: those whose delay is over, then all asked for without one.</summary>
    public void Process()
    {
        double now = _scene.Engine.Clock.GameTimeExact;
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            var go = _timed[i];
            if (go.Removed || go.DestroyRequested) { _timed.RemoveAt(i); continue; }
            if (now >= go.DestroyAt)
            {
                _timed.RemoveAt(i);
                go.DestroyRequested = true;
                _objects.Add(go);
            }
        }
        // Removal hooks may destroy more; keep going until the queues are empty.
        while (_objects.Count > 0 || _components.Count > 0)
        {
            for (int i = 0; i < _components.Count; i++) _scene.RemoveComponent(_components[i]);
            _components.Clear();
            for (int i = 0; i < _objects.Count; i++)
            {
                var go = _objects[i];
                if (go.Removed) continue;
                go.Transform.DetachForRemoval();
                _scene.RemoveTree(go);
            }
            _objects.Clear();
        }
    }
}
