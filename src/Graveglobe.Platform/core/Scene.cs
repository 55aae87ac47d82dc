using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// One loaded scene: its objects, their components in creation order, its physics world, navigation,
/// widgets and routines, and the frame order that drives them.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly List<GameObject> _objects = new(256);
    private readonly List<Component> _components = new(1024);
    // The components that have an every-frame or every-step hook, and those not started yet, each in creation order.
    private readonly UpdateList _updaters = new(512);
    private readonly UpdateList _steppers = new(128);
    // Components that may start at the next start pass: those made, created, switched on or enabled since the last
    // one looked. One that cannot start yet (its object is off) leaves the list until it is switched on again.
    private readonly List<Component> _unstarted = new(256);
    private bool _anyRemoved;
    // The earliest component and object removed since the last compaction: the lists are in creation and
    // registration order, and what goes is mostly what came last (bullets, effects), so only their tails are walked.
    private long _firstRemovedComponent = long.MaxValue;
    private long _firstRemovedObject = long.MaxValue;
    private long _nextRegistration;
    // Above zero while the frame walks the component lists, which must not be compacted meanwhile.
    private int _iterating;
    private long _structureVersion;
    // Components started so far: a start changes which components the frame hooks call, as the structure does.
    private long _startsRun;
    private long _interfaceVersion;
    private long _screenInterfaceVersion;
    private readonly List<Component> _startBuffer = new(256);
    private readonly List<GameObject> _timedDestroy = new(64);
    private readonly List<GameObject> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(32);
    private readonly List<GameObject> _awakenBuffer = new(64);
    private readonly List<StockedCopy> _returning = new(16);
    private readonly Engine _engine;
    private long _nextCreationIndex;
    private int _buildDepth;
    private PhysicsWorld? _physics;
    private NavWorld? _navigation;
    private UiSystem? _ui;

    private static readonly Comparison<Component> StartComparison = static (a, b) =>
    {
        int c = a.StartOrder.CompareTo(b.StartOrder);
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    };

    internal Scene(Engine engine, string name)
    {
        _engine = engine;
        Name = name;
        Routines = new RoutineRunner(engine.Clock);
    }

    public string Name { get; }
    public Engine Engine => _engine;
    public RoutineRunner Routines { get; }
    public IReadOnlyList<GameObject> Objects => _objects;
    public int ComponentCount => _components.Count;
    /// <summary>
    /// Bumped whenever objects or components come or go, objects are switched on or off, moved to another parent
    /// or components enabled or disabled: what is built from the hierarchy can be kept while it stays the same.
    /// </summary>
    public long StructureVersion => _structureVersion;

    /// <summary>
    /// Bumped only when such a change touches a widget (one comes or goes, or an object holding one in its tree is
    /// switched, moved or removed): the interface keeps its lists while bullets and effects come and go.
    /// </summary>
    public long InterfaceVersion => _interfaceVersion;

    /// <summary>As <see cref="InterfaceVersion"/>, for changes that touch a screen widget: zombies' bars showing and hiding leave it.</summary>
    internal long ScreenInterfaceVersion => _screenInterfaceVersion;

    internal void ComponentToggled(Component c)
    {
        _structureVersion++;
        if (c is Widget w) WidgetChanged(w);
        if (c.Enabled) AwaitStart(c);
    }

    private void AwaitStart(Component c)
    {
        if (c.Started || c.Removed || c.AwaitsStart) return;
        c.AwaitsStart = true;
        _unstarted.Add(c);
    }

    private void TreeChanged(GameObject go)
    {
        _structureVersion++;
        WidgetsChanged(go, wholeTree: true);
    }

    private void WidgetChanged(Widget w)
    {
        _interfaceVersion++;
        if (!w.InWorld) _screenInterfaceVersion++;
    }

    /// <summary>The widgets of an object, or of its whole tree, have come, gone, been switched or moved.</summary>
    private void WidgetsChanged(GameObject go, bool wholeTree)
    {
        bool any = false, screen = false;
        FindWidgets(go, wholeTree, ref any, ref screen);
        if (any) _interfaceVersion++;
        if (screen) _screenInterfaceVersion++;
    }

    // Stops at the first screen widget: then both versions move.
    private static void FindWidgets(GameObject go, bool wholeTree, ref bool any, ref bool screen)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w) continue;
            any = true;
            if (!w.InWorld)
            {
                screen = true;
                return;
            }
        }
        if (!wholeTree) return;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count && !screen; i++) FindWidgets(children[i].GameObject, true, ref any, ref screen);
    }

    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);
    public NavWorld Navigation => _navigation ??= new NavWorld(this);
    public UiSystem Ui => _ui ??= new UiSystem(this);

    // ---- creation -------------------------------------------------------------------------

    /// <summary>Creates an empty object; outside a template or scene build it is created at once.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent != null) go.Transform.SetParent(parent, false);
        if (_buildDepth == 0) go.Awakened = true;
        return go;
    }

    internal void Register(GameObject go)
    {
        go.Registration = _nextRegistration++;
        _objects.Add(go);
        _structureVersion++;
    }

    internal void RegisterComponent(Component c)
    {
        c.CreationIndex = _nextCreationIndex++;
        _structureVersion++;
        if (c is Widget w) WidgetChanged(w);
        var hooks = ComponentHooks.Of(c.GetType());
        c.HasOnUpdate = hooks.Update;
        c.HasOnPhysicsStep = hooks.Step;
        c.HasOnContact = hooks.Contact;
        _components.Add(c);
        if (hooks.Update) _updaters.All.Add(c);
        if (hooks.Step) _steppers.All.Add(c);
        AwaitStart(c);
    }

    /// <summary>Builds an object tree from a template, places its root, then runs its created hooks.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        _buildDepth++;
        GameObject root;
        try { root = template.Build(this); }
        finally { _buildDepth--; }
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.SetPositionAndRotation(position, rotation);
        if (_buildDepth == 0) Awaken(root);
        return root;
    }

    /// <summary>
    /// Builds a copy for a stock and begins the rehearsal of a life: created (so that what its created hooks make,
    /// and room in the scene's lists, exist from now on), its physics made and parked.
    /// </summary>
    internal StockedCopy BeginStocked(TemplateStock stock, Template template)
    {
        if (_iterating > 0) throw new InvalidOperationException("Copies are made ahead from a start hook or between frames, not while the frame calls components.");
        _buildDepth++;
        GameObject root;
        try { root = template.Build(this); }
        finally { _buildDepth--; }
        var copy = new StockedCopy(stock, root) { Lives = 1 };
        Awaken(root);
        copy.TakeComponents();
        _physics?.Prewarm(root);
        return copy;
    }

    /// <summary>The rehearsal of copies begun by <see cref="BeginStocked"/> ends: all of them go out of play.</summary>
    internal void EndStocked(List<StockedCopy> copies)
    {
        for (int i = 0; i < copies.Count; i++) RemoveTree(copies[i].Root);
        Compact();
        for (int i = 0; i < copies.Count; i++) _returning.Remove(copies[i]);
    }

    /// <summary>A copy made when its stock has none waiting: built and created as Instantiate makes one, kept for later lives.</summary>
    internal GameObject InstantiateStocked(TemplateStock stock, Template template, Vector3 position, Quaternion rotation)
    {
        var root = Instantiate(template, position, rotation);
        var copy = new StockedCopy(stock, root) { Lives = 1 };
        copy.TakeComponents();
        return root;
    }

    /// <summary>A stocked copy's next life: put back as built, placed, then created as Instantiate creates a tree.</summary>
    internal GameObject Revive(StockedCopy copy, Vector3 position, Quaternion rotation)
    {
        bool renewed = copy.Lives > 0;
        copy.Lives++;
        if (!renewed) throw new InvalidOperationException("A stocked copy is made by its first life.");
        for (int i = 0; i < copy.ObjectCount; i++)
        {
            var go = copy.ObjectAt(i);
            // Removed by another path while it waited to be destroyed later: that wait is over.
            if (!double.IsNaN(go.DestroyAt)) _timedDestroy.Remove(go);
        }
        copy.Restore();
        if (renewed)
        {
            for (int i = 0; i < copy.ObjectCount; i++)
            {
                var comps = copy.ObjectAt(i).Components;
                for (int k = 0; k < comps.Count; k++) comps[k].OnRenewed();
            }
        }
        var root = copy.Root;
        root.Transform.SetPositionAndRotation(position, rotation);
        if (_buildDepth == 0) Awaken(root);
        return root;
    }

    internal void BuildScene(Action<Scene> build)
    {
        _buildDepth++;
        try { build(this); }
        finally { _buildDepth--; }
        // Every object exists before any created hook runs.
        _awakenBuffer.Clear();
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].Transform.Parent == null) _awakenBuffer.Add(_objects[i]);
        for (int i = 0; i < _awakenBuffer.Count; i++) Awaken(_awakenBuffer[i]);
        _awakenBuffer.Clear();
    }

    private void Awaken(GameObject go)
    {
        if (go.Removed) return;
        go.Awakened = true;
        if (go.ActiveInHierarchy)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++) CallCreated(comps[i]);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Awaken(children[i].GameObject);
    }

    internal void CallCreated(Component c)
    {
        if (c.CreatedCalled || c.Removed) return;
        c.CreatedCalled = true;
        _structureVersion++;
        if (c is Widget w) WidgetChanged(w);
        AwaitStart(c);
        c.OnCreated();
    }

    internal void NotifyActiveChanged(GameObject go, bool active)
    {
        TreeChanged(go);
        CallActiveChanged(go, active);
    }

    private void CallActiveChanged(GameObject go, bool active)
    {
        if (!go.Awakened || go.Removed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (active)
            {
                CallCreated(comps[i]);
                AwaitStart(comps[i]);
            }
            if (comps[i].CreatedCalled) comps[i].OnActiveChanged(active);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) CallActiveChanged(children[i].GameObject, active);
    }

    internal void NotifyParentChanged(GameObject go)
    {
        TreeChanged(go);
        CallParentChanged(go);
    }

    private static void CallParentChanged(GameObject go)
    {
        if (!go.Awakened || go.Removed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].CreatedCalled && !comps[i].Removed) comps[i].OnParentChanged();
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CallParentChanged(children[i].GameObject);
    }

    // ---- lookup ---------------------------------------------------------------------------

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.Removed && o.Tag == tag && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>All active objects with the tag, in creation order.</summary>
    public IReadOnlyList<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.Removed && o.Tag == tag && o.ActiveInHierarchy) results.Add(o);
        }
    }

    /// <summary>The first object with the name (active or not), or null.</summary>
    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (!_objects[i].Removed && _objects[i].Name == name) return _objects[i];
        return null;
    }

    /// <summary>Every live component of type T in the scene, in creation order.</summary>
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

    // ---- destruction ----------------------------------------------------------------------

    public void Destroy(GameObject go, float delay = 0f)
    {
        if (go.Removed || go.DestroyRequested) return;
        if (delay > 0f && float.IsFinite(delay))
        {
            double at = _engine.Clock.GameTimeExact + delay;
            if (double.IsNaN(go.DestroyAt)) _timedDestroy.Add(go);
            if (double.IsNaN(go.DestroyAt) || at < go.DestroyAt) go.DestroyAt = at;
            return;
        }
        go.DestroyRequested = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component c)
    {
        if (c.Removed || c.DestroyRequested) return;
        c.DestroyRequested = true;
        _componentDestroyQueue.Add(c);
    }

    private void ProcessDestruction()
    {
        double now = _engine.Clock.GameTimeExact;
        for (int i = _timedDestroy.Count - 1; i >= 0; i--)
        {
            var go = _timedDestroy[i];
            if (go.Removed || go.DestroyRequested) { _timedDestroy.RemoveAt(i); continue; }
            if (now >= go.DestroyAt)
            {
                _timedDestroy.RemoveAt(i);
                go.DestroyRequested = true;
                _destroyQueue.Add(go);
            }
        }
        // Removal hooks may destroy more; keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++) RemoveComponent(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                var go = _destroyQueue[i];
                if (go.Removed) continue;
                go.Transform.DetachForRemoval();
                RemoveTree(go);
            }
            _destroyQueue.Clear();
        }
        Compact();
        for (int i = 0; i < _returning.Count; i++) _returning[i].Stock.Return(_returning[i]);
        _returning.Clear();
    }

    private void RemoveTree(GameObject go)
    {
        if (go.Removed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Removed) continue;
            MarkRemoved(c);
            if (c.CreatedCalled) c.OnRemoved();
        }
        go.Removed = true;
        _anyRemoved = true;
        _firstRemovedObject = Math.Min(_firstRemovedObject, go.Registration);
        _structureVersion++;
        WidgetsChanged(go, wholeTree: false);
        // A copy that has lived goes back to its stock once all of it is out of play.
        if (go.Stocked is { } copy && copy.ObjectRemoved() && copy.Lives > 0) _returning.Add(copy);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) RemoveTree(children[i].GameObject);
    }

    private void RemoveComponent(Component c)
    {
        if (c.Removed) return;
        MarkRemoved(c);
        _structureVersion++;
        if (c is Widget w) WidgetChanged(w);
        if (c.CreatedCalled) c.OnRemoved();
        c.GameObject.RemoveComponentEntry(c);
    }

    private void MarkRemoved(Component c)
    {
        c.Removed = true;
        _anyRemoved = true;
        _firstRemovedComponent = Math.Min(_firstRemovedComponent, c.CreationIndex);
    }

    private void Compact()
    {
        // Most frames remove nothing: then there is nothing to walk.
        if (!_anyRemoved) return;
        _anyRemoved = false;
        long from = _firstRemovedComponent;
        _firstRemovedComponent = long.MaxValue;
        DropRemoved(_components, FirstFrom(_components, from));
        DropRemoved(_updaters.All, FirstFrom(_updaters.All, from));
        DropRemoved(_steppers.All, FirstFrom(_steppers.All, from));
        // Listed in the order they became ready to start, and mostly empty.
        DropRemoved(_unstarted, 0, leftWaiting: true);
        var objects = _objects;
        int w = FirstFrom(objects, _firstRemovedObject);
        _firstRemovedObject = long.MaxValue;
        for (int r = w; r < objects.Count; r++)
        {
            var o = objects[r];
            if (!o.Removed) objects[w++] = o;
        }
        if (w < objects.Count) objects.RemoveRange(w, objects.Count - w);
    }

    private static void DropRemoved(List<Component> list, int from, bool leftWaiting = false)
    {
        int w = from;
        for (int r = from; r < list.Count; r++)
        {
            var c = list[r];
            if (!c.Removed) list[w++] = c;
            else if (leftWaiting) c.AwaitsStart = false;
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

    private static int FirstFrom(List<Component> list, long creation) => FirstFrom(list, creation, static c => c.CreationIndex);

    private static int FirstFrom(List<GameObject> list, long registration) => FirstFrom(list, registration, static o => o.Registration);

    // ---- the frame ------------------------------------------------------------------------

    internal void RunStarts()
    {
        // Components created by a start hook join the same pass, in their start order among those still waiting.
        while (CollectUnstarted())
        {
            long created = _nextCreationIndex;
            for (int i = 0; i < _startBuffer.Count; i++)
            {
                var c = _startBuffer[i];
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                _startsRun++;
                c.OnStart();
                if (_nextCreationIndex != created) break;
            }
        }
        _startBuffer.Clear();
    }

    private bool CollectUnstarted()
    {
        _startBuffer.Clear();
        int w = 0;
        for (int i = 0; i < _unstarted.Count; i++)
        {
            var c = _unstarted[i];
            if (c.Started || c.Removed || !c.CreatedCalled || !c.IsActiveAndEnabled)
            {
                // Listed again when it is created, switched on or enabled.
                c.AwaitsStart = false;
                continue;
            }
            _unstarted[w++] = c;
            _startBuffer.Add(c);
        }
        if (w < _unstarted.Count) _unstarted.RemoveRange(w, _unstarted.Count - w);
        if (_startBuffer.Count == 0) return false;
        _startBuffer.Sort(StartComparison);
        return true;
    }

    /// <summary>One fixed physics step as the frame runs it: every component's step, the world step, contact delivery.</summary>
    public void RunPhysicsStep(float dt)
    {
        _iterating++;
        try
        {
            RunHook(_steppers, step: true);
            _physics?.Step(dt);
        }
        finally { _iterating--; }
    }

    internal void RunUpdates()
    {
        _iterating++;
        try { RunHook(_updaters, step: false); }
        finally { _iterating--; }
    }

    /// <summary>
    /// Calls the hook of every component listed when the pass begins that is started, enabled and active when its
    /// turn comes, in creation order. Through the roster's copy while nothing changes; once a hook changes the
    /// structure, the rest of the list is asked one by one.
    /// </summary>
    private void RunHook(UpdateList roster, bool step)
    {
        long structure = _structureVersion;
        roster.Renew(structure, _startsRun);
        int called = step ? CallSteps(roster.Running, structure) : CallUpdates(roster.Running, structure);
        if (_structureVersion == structure) return;
        var all = roster.All;
        for (int i = roster.IndexAt(called - 1) + 1; i < all.Count; i++)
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
            if (_structureVersion != structure) break;
        }
        return k;
    }

    private int CallSteps(ReadOnlySpan<Component> running, long structure)
    {
        int k = 0;
        while (k < running.Length)
        {
            running[k++].OnPhysicsStep();
            if (_structureVersion != structure) break;
        }
        return k;
    }

    internal void RunRoutines() => Routines.ResumeDue();

    internal void EndFrame() => ProcessDestruction();

    internal void ProcessPointer() => _ui?.ProcessPointer();

    /// <summary>Removes every object (as a scene unload does).</summary>
    internal void Unload()
    {
        for (int i = 0; i < _objects.Count; i++)
            if (!_objects[i].Removed && _objects[i].Transform.Parent == null) Destroy(_objects[i]);
        for (int i = 0; i < _timedDestroy.Count; i++)
            if (!_timedDestroy[i].Removed && !_timedDestroy[i].DestroyRequested) Destroy(_timedDestroy[i]);
        // Objects parented under others go with their roots; stragglers are caught here.
        for (int i = 0; i < _objects.Count; i++)
            if (!_objects[i].Removed && !_objects[i].DestroyRequested && _objects[i].Transform.Parent == null) Destroy(_objects[i]);
        ProcessDestruction();
        Routines.Clear();
    }

    public void Dispose()
    {
        _physics?.Dispose();
        _physics = null;
    }
}
