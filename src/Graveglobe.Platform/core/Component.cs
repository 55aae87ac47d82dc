namespace Graveglobe.Platform;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>. Override only the hooks you need.
/// </summary>
public abstract class Component
{
    internal bool CreatedCalled;
    internal bool Started;
    // Listed among the components the next start pass looks at.
    internal bool AwaitsStart;
    internal bool DestroyRequested;
    /// <summary>True once the component (or its object) has been taken out of the scene.</summary>
    public bool Removed { get; internal set; }
    internal long CreationIndex;
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;

    /// <summary>Lower values start first within one start pass; ties keep creation order.</summary>
    public virtual int StartOrder => 0;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Scene.ComponentToggled(this);
            OnEnabledChanged();
        }
    }

    /// <summary>True while the component is enabled, not removed and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Removed && GameObject.ActiveInHierarchy;

    internal bool HasOnUpdate;
    internal bool HasOnPhysicsStep;
    internal bool HasOnContact;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnContactBegan(Contact contact) { }
    protected internal virtual void OnContactLasts(Contact contact) { }
    protected internal virtual void OnRemoved() { }
    protected internal virtual void OnEnabledChanged() { }
    /// <summary>Called when the object's active-in-hierarchy state changes.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }
    /// <summary>Called when the object or one of its ancestors has been moved under another parent.</summary>
    protected internal virtual void OnParentChanged() { }
    /// <summary>
    /// Called when the scene's <see cref="ObjectPool"/> hands a copy out again, before its created hook: put back the
    /// state the component had when its template built it (its object's placement, flags and enabled state are put
    /// back already).
    /// </summary>
    protected internal virtual void OnReused() { }

    internal void RestoreForReuse(bool enabled)
    {
        CreatedCalled = false;
        Started = false;
        AwaitsStart = false;
        DestroyRequested = false;
        Removed = false;
        _enabled = enabled;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a routine owned by this component; it stops when the component is removed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => Scene.Routines.Start(this, body);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
