namespace Graveglobe.Platform;

/// <summary>
/// The components of a scene waiting for their start hook, and the start pass that runs them: in their start order,
/// then creation order; a component created by a start hook joins the same pass.
/// </summary>
internal sealed class StartQueue
{
    private static readonly Comparison<Component> StartComparison = static (a, b) =>
    {
        int c = a.StartOrder.CompareTo(b.StartOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    };

    // Components that may start at the next pass: those made, created, switched on or enabled since the last one
    // looked. One that cannot start yet (its object is off) leaves the list until it is switched on again.
    private readonly List<Component> _waiting = new(256);
    private readonly List<Component> _pass = new(256);
    private readonly Scene _scene;

    public StartQueue(Scene scene) => _scene = scene;

    /// <summary>Components started so far: a start changes which components the frame hooks call, as the structure does.</summary>
    public long StartsRun { get; private set; }

    public void Await(Component c)
    {
        if (c.Started || c.Removed || c.AwaitsStart) return;
        c.AwaitsStart = true;
        _waiting.Add(c);
    }

    public void Run()
    {
        while (Collect())
        {
            // When a start hook creates components, the pass looks again.
            long created = _scene.CreationsSoFar;
            for (int i = 0; i < _pass.Count; i++)
            {
                var c = _pass[i];
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                StartsRun++;
                c.OnStart();
                if (_scene.CreationsSoFar != created) break;
            }
        }
        _pass.Clear();
    }

    /// <summary>Drops removed components (the list is in the order they became ready, and mostly empty).</summary>
    public void DropRemoved()
    {
        int w = 0;
        for (int r = 0; r < _waiting.Count; r++)
        {
            var c = _waiting[r];
            if (!c.Removed) _waiting[w++] = c;
            else c.AwaitsStart = false;
        }
        if (w < _waiting.Count) _waiting.RemoveRange(w, _waiting.Count - w);
    }

    private bool Collect()
    {
        _pass.Clear();
        int w = 0;
        for (int i = 0; i < _waiting.Count; i++)
        {
            var c = _waiting[i];
            if (c.Started || c.Removed || !c.CreatedCalled || !c.IsActiveAndEnabled)
            {
                // Listed again when it is created, switched on or enabled.
                c.AwaitsStart = false;
                continue;
            }
            _waiting[w++] = c;
            _pass.Add(c);
        }
        if (w < _waiting.Count) _waiting.RemoveRange(w, _waiting.Count - w);
        if (_pass.Count == 0) return false;
        _pass.Sort(StartComparison);
        return true;
    }
}
