namespace Graveglobe.Platform;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and an ordered list of components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    internal bool Awakened;
    internal bool DestroyRequested;
    internal bool Removed;
    internal double DestroyAt = double.NaN;
    // When the scene last listed it: its list is in this order.
    internal long Registration;
    /// <summary>The pooled copy this object belongs to, when it comes from the scene's <see cref="ObjectPool"/>.</summary>
    internal PooledCopy? Pooled;

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; }

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        scene.Register(this);
    }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !Removed;
        }
    }

    /// <summary>True once the object has been removed from its scene (destruction takes effect at the end of a frame).</summary>
    public bool IsDestroyed => Removed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Scene.NotifyActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.GameObject = this;
        _components.Add(component);
        Scene.RegisterComponent(component);
        if (Awakened && ActiveInHierarchy) Scene.CallCreated(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (Is<T>(_components[i]) && !_components[i].Removed) return As<T>(_components[i]);
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (Is<T>(_components[i]) && !_components[i].Removed) results.Add(As<T>(_components[i]));
    }

    // A cast to a type parameter is answered through the runtime's cast cache, one new answer for every pair of
    // types it meets. Most types asked for are sealed: those are told by their exact type, without the cache.
    private static bool Is<T>(Component c) where T : class =>
        typeof(T).IsSealed ? c.GetType() == typeof(T) : c is T;

    // Told a T by Is: no second cast.
    private static T As<T>(Component c) where T : class => System.Runtime.CompilerServices.Unsafe.As<T>(c);

    /// <summary>First component of type T on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    /// <summary>Back in play for a pooled copy's next use: flags and components as built, registered anew, nothing created yet.</summary>
    internal void RestoreForReuse(bool active, Component[] components, bool[] enabled)
    {
        Removed = false;
        DestroyRequested = false;
        DestroyAt = double.NaN;
        Awakened = false;
        _activeSelf = active;
        Scene.Register(this);
        _components.Clear();
        for (int i = 0; i < components.Length; i++)
        {
            var c = components[i];
            c.RestoreForReuse(enabled[i]);
            _components.Add(c);
            Scene.RegisterComponent(c);
        }
    }

    /// <summary>Null-safe test whether an object still exists in its scene.</summary>
    public static bool IsAlive(GameObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>Null-safe test whether a component and its object still exist.</summary>
    public static bool IsAlive(Component? c) => c != null && !c.Removed && c.GameObject != null && !c.GameObject.Removed;

    public override string ToString() => Name;
}
