using Graveglobe.Platform;

namespace Graveglobe.State;

/// <summary>
/// Process-wide publish/subscribe bus keyed by command type. Subscriptions outlive scenes, so a callback
/// whose component has been destroyed since it subscribed is skipped and dropped rather than called.
/// </summary>
public static class Mediator
{
    // Each entry holds the callbacks of one type, combined in subscription order; a type with no
    // callbacks has no entry.
    private static readonly Dictionary<Type, Delegate> _subscribers = new();

    public static void Subscribe<T>(MediatorCallback<T> callback) where T : ICommand
    {
        ArgumentNullException.ThrowIfNull(callback);
        var type = typeof(T);
        // Subscribers of scenes gone since are dropped here too, or a type nobody publishes would keep them all.
        DropGone(type);
        _subscribers[type] = _subscribers.TryGetValue(type, out var existing)
            ? Delegate.Combine(existing, callback)
            : callback;
    }

    /// <summary>Removes the last subscription of <paramref name="callback"/>; nothing happens if there is none.</summary>
    public static void DeleteSubscriber<T>(MediatorCallback<T> callback) where T : ICommand
    {
        ArgumentNullException.ThrowIfNull(callback);
        var type = typeof(T);
        if (!_subscribers.TryGetValue(type, out var existing)) return;
        Store(type, Delegate.Remove(existing, callback));
    }

    /// <summary>
    /// Calls every live subscriber of <typeparamref name="T"/> (the type named by the call) in order.
    /// An exception from a callback stops the publication and reaches the caller.
    /// </summary>
    public static void Publish<T>(T command) where T : ICommand
    {
        var type = typeof(T);
        if (!_subscribers.TryGetValue(type, out var existing)) return;
        var callbacks = (MediatorCallback<T>)existing;
        bool sawGone = false;
        try
        {
            foreach (var callback in Delegate.EnumerateInvocationList(callbacks))
            {
                if (BelongsToRemovedComponent(callback)) { sawGone = true; continue; }
                callback(command);
            }
        }
        finally
        {
            if (sawGone) DropGone(type);
        }
    }

    /// <summary>How many subscriptions <typeparamref name="T"/> has; 0 when it has no entry.</summary>
    internal static int SubscriptionCount<T>() where T : ICommand =>
        _subscribers.TryGetValue(typeof(T), out var existing) ? existing.HasSingleTarget ? 1 : existing.GetInvocationList().Length : 0;

    /// <summary>Subscriptions of every type together.</summary>
    internal static int SubscriberCount
    {
        get
        {
            int count = 0;
            foreach (var callbacks in _subscribers.Values) count += callbacks.HasSingleTarget ? 1 : callbacks.GetInvocationList().Length;
            return count;
        }
    }

    internal static bool HasEntry<T>() where T : ICommand => _subscribers.ContainsKey(typeof(T));

    private static bool BelongsToRemovedComponent(Delegate callback) =>
        callback.Target is Component c && (c.Removed || (c.GameObject != null && c.GameObject.IsDestroyed));

    private static void DropGone(Type type)
    {
        // Subscribers may have changed the list during the publication; prune what is there now.
        if (!_subscribers.TryGetValue(type, out var current)) return;
        Delegate? kept = null;
        foreach (var callback in Delegate.EnumerateInvocationList(current))
            if (!BelongsToRemovedComponent(callback)) kept = Delegate.Combine(kept, callback);
        Store(type, kept);
    }

    private static void Store(Type type, Delegate? callbacks)
    {
        if (callbacks == null) _subscribers.Remove(type);
        else _subscribers[type] = callbacks;
    }
}
