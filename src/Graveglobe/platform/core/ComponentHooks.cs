using System.Reflection;

namespace Graveglobe.Platform;

/// <summary>
/// Which of the per-frame and per-step hooks a component type overrides, found once per type, so that the
/// frame calls only the components that do something there.
/// </summary>
internal static class ComponentHooks
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<Type, (bool Update, bool Step)> Known = new();
    private static readonly object Gate = new();

    public static (bool Update, bool Step) Of(Type type)
    {
        lock (Gate)
        {
            if (Known.TryGetValue(type, out var hooks)) return hooks;
            hooks = (Overrides(type, nameof(Component.OnUpdate)), Overrides(type, nameof(Component.OnPhysicsStep)));
            Known.Add(type, hooks);
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        // The most derived declaration: the base's own empty hook unless some class on the way overrides it.
        var method = type.GetMethod(name, Instance, null, Type.EmptyTypes, null);
        return method == null || method.DeclaringType != typeof(Component);
    }
}
