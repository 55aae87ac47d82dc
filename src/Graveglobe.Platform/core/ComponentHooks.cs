using System.Reflection;

namespace Graveglobe.Platform;

/// <summary>
/// Which of the per-frame, per-step and contact hooks a component type overrides, found once per type, so that the
/// frame and the contacts call only the components that do something there.
/// </summary>
internal static class ComponentHooks
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<Type, (bool Update, bool Step, bool Contact)> Known = new();
    private static readonly Type[] ContactParameter = [typeof(Contact)];
    private static readonly object Gate = new();

    public static (bool Update, bool Step, bool Contact) Of(Type type)
    {
        lock (Gate)
        {
            if (Known.TryGetValue(type, out var hooks)) return hooks;
            hooks = (Overrides(type, nameof(Component.OnUpdate), Type.EmptyTypes),
                Overrides(type, nameof(Component.OnPhysicsStep), Type.EmptyTypes),
                Overrides(type, nameof(Component.OnContactBegan), ContactParameter) ||
                Overrides(type, nameof(Component.OnContactLasts), ContactParameter));
            Known.Add(type, hooks);
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        // The most derived declaration: the base's own empty hook unless some class on the way overrides it.
        var method = type.GetMethod(name, Instance, null, parameters, null);
        return method == null || method.DeclaringType != typeof(Component);
    }
}
