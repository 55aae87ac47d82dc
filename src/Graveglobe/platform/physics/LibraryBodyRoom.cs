using System.Reflection;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Graveglobe.Platform;

/// <summary>
/// Makes room, ahead of play, in the sets the physics library keeps on each body for its contacts and its
/// connections: the library grows them on a body's first touches, which for a body made ahead would be in the
/// middle of a level. The sets are internal to the library (2.13), so they are reached by reflection, once per
/// body when it is made; without them (another version of the library) nothing happens.
/// </summary>
internal static class LibraryBodyRoom
{
    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? Contacts = typeof(JBody).GetField("InternalContacts", Internal);
    private static readonly FieldInfo? Connections = typeof(JBody).GetField("InternalConnections", Internal);

    public static void Reserve(JBody body, int contacts)
    {
        if (Contacts?.GetValue(body) is HashSet<Arbiter> set) set.EnsureCapacity(contacts);
        if (Connections?.GetValue(body) is List<JBody> list) list.EnsureCapacity(contacts);
    }
}
