using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// One loaded scene: its objects, their components in creation order, its physics world, navigation,
/// widgets and routines, and the frame order that drives them. The work is shared out: the registry keeps
/// the lists, the start queue and the frame hooks call the components, the destruction queue takes objects
/// out at the end of the frame, the widget versions tell the interface what changed, and the pool hands out copies
/// made ahead and takes them back.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly SceneRegistry _registry = new();
    private readonly StartQueue _starts;
    private readonly FrameHooks _hooks;
    private readonly DestructionQueue _destruction;
    private readonly WidgetVersions _widgets = new();
    private readonly CopyReuse _reuse;
    private readonly List<GameObject> _awakenBuffer = new(64);
    private readonly Engine _engine;
    private long _structureVersion;
    private int _buildDepth;
    private PhysicsWorld? _physics;
    private NavWorld? _navigation;
    private UiSystem? _ui;

    internal Scene(Engine engine, string name)
    {
        _engine = engine;
        Name = name;
        Routines = new RoutineRunner(engine.Clock);
        _starts = new StartQueue(this);
        _hooks = new FrameHooks(this);
        _destruction = new DestructionQueue(this);
        _reuse = new CopyReuse(this);
        Pool = new ObjectPool(this);
    }

    public string Name { get; }
    public Engine Engine => _engine;
    public RoutineRunner Routines { get; }
    public IReadOnlyList<GameObject> Objects => _registry.Objects;
    public int ComponentCount => _registry.ComponentCount;
    /// <summary>
    /// Bumped whenever objects or components come or go, objects are switched on or off, moved to another parent
    /// or components enabled or disabled: what is built from the hierarchy can be kept while it stays the same.
    /// </summary>
    public long StructureVersion => _structureVersion;

    /// <summary>
    /// Bumped only when such a change touches a widget (one comes or goes, or an object holding one in its tree is
    /// switched, moved or removed): the interface keeps its lists while bullets and effects come and go.
    /// </summary>
    public long InterfaceVersion => _widgets.Interface;

    /// <summary>As <see cref="InterfaceVersion"/>, for changes that touch a screen widget: world bars showing and hiding leave it.</summary>
    internal long ScreenInterfaceVersion => _widgets.Screen;

    /// <summary>Bumped when a widget's own settings change (see <see cref="WidgetVersions.Settings"/>).</summary>
    internal int WidgetSettingsVersion => _widgets.Settings;
    internal void WidgetSettingsChanged() => _widgets.SettingsChanged();
    internal long StartsRun => _starts.StartsRun;
    internal long CreationsSoFar => _registry.CreationsSoFar;

    /// <summary>Copies made ahead and used again: what comes and goes many times in a level.</summary>
    public ObjectPool Pool { get; }

    /// <summary>True while the frame calls its components' update or physics step hooks.</summary>
    internal bool InFramePass => _hooks.Iterating;

    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);
    internal PhysicsWorld? PhysicsIfMade => _physics;
    public NavWorld Navigation => _navigation ??= new NavWorld(this);
    public UiSystem Ui => _ui ??= new UiSystem(this);
    /// <summary>The scene has an interface already (asking for <see cref="Ui"/> makes one).</summary>
    internal bool HasUi => _ui != null;
    /// <summary>What the scene draws: its cameras, renderers and particle systems.</summary>
    public SceneGraphics Graphics { get; } = new();

    internal void ComponentToggled(Component c)
    {
        _structureVersion++;
        if (c is Widget w) _widgets.Changed(w);
        if (c.Enabled) _starts.Await(c);
    }

    private void TreeChanged(GameObject go)
    {
        _structureVersion++;
        _widgets.Changed(go, wholeTree: true);
    }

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
        _registry.Add(go);
        _structureVersion++;
    }

    internal void RegisterComponent(Component c)
    {
        _registry.Add(c);
        _structureVersion++;
        if (c is Widget w) _widgets.Changed(w);
        var hooks = ComponentHooks.Of(c.GetType());
        c.HasOnUpdate = hooks.Update;
        c.HasOnPhysicsStep = hooks.Step;
        c.HasOnContact = hooks.Contact;
        _hooks.Add(c);
        _starts.Await(c);
    }

    /// <summary>Builds an object tree from a template, places its root, then runs its created hooks.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = BuildTree(template);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.SetPositionAndRotation(position, rotation);
        AwakenUnlessBuilding(root);
        return root;
    }

    /// <summary>A template's tree, its created hooks not run yet.</summary>
    internal GameObject BuildTree(Template template)
    {
        _buildDepth++;
        try { return template.Build(this); }
        finally { _buildDepth--; }
    }

    internal PooledCopy BeginPooled(TemplatePool pool)
    {
        if (_hooks.Iterating) throw new InvalidOperationException("Copies are made ahead from a created or start hook or between frames, not while the frame calls components.");
        return _reuse.Begin(pool);
    }

    internal void EndPooled(List<PooledCopy> copies) => _reuse.End(copies);

    internal PooledCopy InstantiatePooled(TemplatePool pool, Vector3 position, Quaternion rotation) =>
        _reuse.Instantiate(pool, position, rotation);

    internal GameObject Reuse(PooledCopy copy, Vector3 position, Quaternion rotation) =>
        _reuse.Reuse(copy, position, rotation, _destruction);

    internal void BuildScene(Action<Scene> build)
    {
        _buildDepth++;
        try { build(this); }
        finally { _buildDepth--; }
        // Every object exists before any created hook runs.
        var objects = _registry.Objects;
        _awakenBuffer.Clear();
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Transform.Parent == null) _awakenBuffer.Add(objects[i]);
        for (int i = 0; i < _awakenBuffer.Count; i++) Awaken(_awakenBuffer[i]);
        _awakenBuffer.Clear();
    }

    /// <summary>Runs the created hooks of a tree made outside a template or scene build; inside one, the build does.</summary>
    internal void AwakenUnlessBuilding(GameObject root)
    {
        if (_buildDepth == 0) Awaken(root);
    }

    internal void Awaken(GameObject go)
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
        if (c is Widget w) _widgets.Changed(w);
        _starts.Await(c);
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
                _starts.Await(comps[i]);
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
    public GameObject? FindWithTag(string tag) => _registry.FindWithTag(tag);

    /// <summary>All active objects with the tag, in creation order.</summary>
    public IReadOnlyList<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindAllWithTag(tag, list);
        return list;
    }

    public void FindAllWithTag(string tag, List<GameObject> results) => _registry.FindAllWithTag(tag, results);

    /// <summary>The first object with the name (active or not), or null.</summary>
    public GameObject? FindByName(string name) => _registry.FindByName(name);

    /// <summary>Every live component of type T in the scene, in creation order.</summary>
    public void FindComponents<T>(List<T> results) where T : class => _registry.FindComponents(results);

    public T? FindComponent<T>() where T : class => _registry.FindComponent<T>();

    // ---- destruction ----------------------------------------------------------------------

    public void Destroy(GameObject go, float delay = 0f) => _destruction.Destroy(go, delay);

    public void Destroy(Component c) => _destruction.Destroy(c);

    private void ProcessDestruction()
    {
        _destruction.Process();
        Compact();
        _reuse.ReturnAll();
    }

    internal void Compact() => _registry.Compact(_hooks, _starts);

    internal void RemoveTree(GameObject go)
    {
        if (go.Removed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Removed) continue;
            _registry.Removed(c);
            if (c.CreatedCalled) c.OnRemoved();
        }
        _registry.Removed(go);
        _structureVersion++;
        _widgets.Changed(go, wholeTree: false);
        _reuse.ObjectRemoved(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) RemoveTree(children[i].GameObject);
    }

    internal void RemoveComponent(Component c)
    {
        if (c.Removed) return;
        _registry.Removed(c);
        _structureVersion++;
        if (c is Widget w) _widgets.Changed(w);
        if (c.CreatedCalled) c.OnRemoved();
        c.GameObject.RemoveComponentEntry(c);
    }

    // ---- the frame ------------------------------------------------------------------------
    // The engine calls these in the frame's order: pointer, starts, physics steps, updates, routines, end of frame.
    // The order carries meaning: the physics steps come before the frame hooks, so a step hook works with what the
    // last frame's hooks left (the character's move from last frame's stick).

    internal void ProcessPointer() => _ui?.ProcessPointer();

    internal void RunStarts() => _starts.Run();

    /// <summary>One fixed physics step as the frame runs it: every component's step, the world step, contact delivery.</summary>
    public void RunPhysicsStep(float dt) => _hooks.RunStep(_physics, dt);

    internal void RunUpdates() => _hooks.RunUpdates();

    internal void RunRoutines() => Routines.ResumeDue();

    internal void EndFrame() => ProcessDestruction();

    /// <summary>Removes every object (as a scene unload does).</summary>
    internal void Unload()
    {
        var objects = _registry.Objects;
        // Objects parented under others go with their roots.
        for (int i = 0; i < objects.Count; i++)
            if (!objects[i].Removed && objects[i].Transform.Parent == null) Destroy(objects[i]);
        _destruction.DestroyAllTimed();
        ProcessDestruction();
        Routines.Clear();
    }

    public void Dispose()
    {
        _physics?.Dispose();
        _physics = null;
    }
}
