namespace Graveglobe.Platform;

/// <summary>
/// The every-frame and every-physics-step hooks of a scene's components: who has which, and the passes that call
/// them in creation order.
/// </summary>
internal sealed class FrameHooks
{
    private readonly Scene _scene;
    // Above zero while a pass walks the lists: nothing may be made ahead into them meanwhile.
    private int _iterating;

    public FrameHooks(Scene scene) => _scene = scene;

    public UpdateList Updaters { get; } = new(512);
    public UpdateList Steppers { get; } = new(128);
    public bool Iterating => _iterating > 0;

    public void Add(Component c)
    {
        if (c.HasOnUpdate) Updaters.All.Add(c);
        if (c.HasOnPhysicsStep) Steppers.All.Add(c);
    }

    /// <summary>One fixed physics step: every component's step hook, then the world step and its contacts.</summary>
    public void RunStep(PhysicsWorld? physics, float dt)
    {
        _iterating++;
        try
        {
            // The step hooks hand their pulls and moves to the world before it steps: the step reads what the
            // frame before left (the character's stick), since the frame's own hooks run after the physics.
            Run(Steppers, step: true);
            physics?.Step(dt);
        }
        finally { _iterating--; }
    }

    public void RunUpdates()
    {
        _iterating++;
        try { Run(Updaters, step: false); }
        finally { _iterating--; }
    }

    /// <summary>
    /// Calls the hook of every component listed when the pass begins that is started, enabled and active when its
    /// turn comes, in creation order. Through the list's copy while nothing changes; once a hook changes the
    /// structure, the rest of the list is asked one by one.
    /// </summary>
    private void Run(UpdateList list, bool step)
    {
        long structure = _scene.StructureVersion;
        list.Renew(structure, _scene.StartsRun);
        int called = step ? CallSteps(list.Running, structure) : CallUpdates(list.Running, structure);
        if (_scene.StructureVersion == structure) return;
        var all = list.All;
        for (int i = list.IndexAt(called - 1) + 1; i < all.Count; i++)
        {
            var c = all[i];
            if (!UpdateList.Runs(c)) continue;
            if (step) c.OnPhysicsStep();
            else c.OnUpdate();
        }
    }

    // One loop per hook, so that the one the pass calls is not chosen again for every component. Each returns how
    // many it called: all of them, or up to the first that changed the structure.
    private int CallUpdates(ReadOnlySpan<Component> running, long structure)
    {
        int k = 0;
        while (k < running.Length)
        {
            running[k++].OnUpdate();
            if (_scene.StructureVersion != structure) break;
        }
        return k;
    }

    private int CallSteps(ReadOnlySpan<Component> running, long structure)
    {
        int k = 0;
        while (k < running.Length)
        {
            running[k++].OnPhysicsStep();
            if (_scene.StructureVersion != structure) break;
        }
        return k;
    }
}
