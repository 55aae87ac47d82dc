using System.Collections;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Graveglobe.Platform;

/// <summary>
/// Makes room ahead of play in what the physics library keeps and grows as contacts come and go: its pools of
/// contacts and islands, its lists, sets and tables, and the sets on each body. The library grows them when it
/// first needs more, which in a level of ours is in the middle of play. They are internal to the library (2.13),
/// so they are reached by reflection, once per world and once per body made ahead; whatever is not found (another
/// version of the library) is left as it is.
/// </summary>
internal static class LibraryRoom
{
    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;
    private const BindingFlags Shared = BindingFlags.Static | BindingFlags.NonPublic;
    // Bodies each island of a new world has room for. Bodies that touch share one island, and fallen zombies
    // lying in a heap make one of eight parts a body: room for a heap of sixteen.
    private const int IslandMembers = 128;
    private static readonly FieldInfo? Contacts = typeof(JBody).GetField("InternalContacts", Internal);
    private static readonly FieldInfo? Connections = typeof(JBody).GetField("InternalConnections", Internal);
    private static readonly FieldInfo? BodyIsland = typeof(JBody).GetField("InternalIsland", Internal);
    // What the library keeps per thread: the island search lists and the deep-contact solver's buffers.
    [ThreadStatic] private static bool _threadDone;

    /// <summary>Room for contacts with <paramref name="contacts"/> others on a body made ahead, and in its island.</summary>
    public static void Reserve(JBody body, int contacts)
    {
        if (Contacts?.GetValue(body) is HashSet<Arbiter> set) set.EnsureCapacity(contacts);
        if (Connections?.GetValue(body) is List<JBody> list) list.EnsureCapacity(contacts);
        if (BodyIsland?.GetValue(body) is { } island) ReserveMembers(island, contacts);
    }

    /// <summary>
    /// Room among the body's connections (one per joint constraint and one per contact with another moving body)
    /// for <paramref name="contacts"/> more besides those it has now: a ragdoll's torso holds a dozen and a half
    /// for its joints alone.
    /// </summary>
    public static void ReserveConnections(JBody body, int contacts)
    {
        if (Connections?.GetValue(body) is List<JBody> list) list.EnsureCapacity(list.Count + contacts);
    }

    /// <summary>Room in a new world for <paramref name="contacts"/> contacts at once and as many islands.</summary>
    public static void Reserve(JWorld world, int contacts)
    {
        foreach (var field in typeof(JWorld).GetFields(Internal))
        {
            object? value = field.GetValue(world);
            switch (field.Name)
            {
                case "arbiterPool": Fill(value, contacts); break;
                case "islandPool": Fill(value, contacts, IslandMembers); break;
                case "arbiters": ReserveShards(value, contacts); break;
                case "ccdQueries": FillQueries(world, value, contacts); break;
                default:
                    // Queues kept per thread: this world is stepped on the game's thread alone.
                    if (value?.GetType().Name.StartsWith("ThreadLocal", StringComparison.Ordinal) == true)
                        value = value.GetType().GetProperty("Value")?.GetValue(value);
                    ReserveAny(value, contacts);
                    break;
            }
        }
        // The broad phase's tree keeps its own lists of moved shapes and pairs to test.
        var tree = world.DynamicTree;
        foreach (var field in tree.GetType().GetFields(Internal)) ReserveAny(field.GetValue(tree), contacts);
        if (_threadDone) return;
        _threadDone = true;
        // The island search lists are made per thread on first use, through their properties.
        var helper = typeof(JWorld).Assembly.GetType("Jitter2.Collision.IslandHelper");
        if (helper != null)
            foreach (var property in helper.GetProperties(Shared))
                if (property.GetValue(null) is ICollection shared) EnsureCapacity(shared, contacts);
        // The solver for deep contacts makes its buffers the first time it runs on a thread: run it once.
        var a = new SphereShape(1f);
        var b = new SphereShape(1f);
        var turn = JQuaternion.Identity;
        var offset = new JVector(0.5f, 0f, 0f);
        NarrowPhase.Collision(a, b, turn, offset, out _, out _, out _, out _);
    }

    private static void ReserveAny(object? value, int count)
    {
        if (value is ICollection) EnsureCapacity(value, count);
        else GrowBag(value, count);
    }

    /// <summary>
    /// The swept tests keep one query per moving swept shape, each with a list of hits, made the first time that
    /// many shapes move at once: a level's fallen parts and bullets, all of them at the most.
    /// </summary>
    private static void FillQueries(JWorld world, object? queries, int count)
    {
        if (queries is not IList list || !queries.GetType().IsGenericType) return;
        var query = queries.GetType().GetGenericArguments()[0];
        var make = query.GetConstructor(Internal | BindingFlags.Public, [typeof(JWorld)]);
        var hits = query.GetField("Hits", Internal | BindingFlags.Public);
        if (make == null) return;
        EnsureCapacity(queries, count);
        while (list.Count < count)
        {
            var fresh = make.Invoke([world]);
            EnsureCapacity(hits?.GetValue(fresh), 8);
            list.Add(fresh);
        }
    }

    private static void EnsureCapacity(object? collection, int count) =>
        collection?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(collection, [count]);

    /// <summary>Pushes fresh objects into one of the library's pools.</summary>
    private static void Fill(object? pool, int count, int members = 0)
    {
        if (pool == null) return;
        var type = pool.GetType();
        var push = type.GetMethod("Push");
        var item = type.IsGenericType ? type.GetGenericArguments()[0] : null;
        if (push == null || item == null) return;
        EnsureCapacity(pool, count);
        for (int i = 0; i < count; i++)
        {
            var fresh = Activator.CreateInstance(item, nonPublic: true);
            if (fresh == null) return;
            if (members > 0) ReserveMembers(fresh, members);
            push.Invoke(pool, [fresh]);
        }
    }

    private static void ReserveMembers(object island, int count)
    {
        var bodies = island.GetType().GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        EnsureCapacity(bodies?.GetValue(island), count);
    }

    /// <summary>The contact table is split in shards, each a dictionary of its own.</summary>
    private static void ReserveShards(object? table, int count)
    {
        var shards = table?.GetType().GetField("dictionaries", Internal)?.GetValue(table) as Array;
        if (shards == null || shards.Length == 0) return;
        int each = count / shards.Length + 8;
        foreach (var shard in shards) EnsureCapacity(shard, each);
    }

    /// <summary>The library's bags and sets keep their items in an array they replace by a larger one when full.</summary>
    private static void GrowBag(object? bag, int count)
    {
        string? name = bag?.GetType().Name;
        string? arrayField = name == null ? null
            : name.StartsWith("SlimBag", StringComparison.Ordinal) ? "array"
            : name.StartsWith("PartitionedSet", StringComparison.Ordinal) ? "elements"
            : null;
        if (arrayField == null) return;
        var field = bag!.GetType().GetField(arrayField, Internal);
        if (field?.GetValue(bag) is not Array array || array.Length >= count) return;
        var larger = Array.CreateInstance(array.GetType().GetElementType()!, count);
        Array.Copy(array, larger, array.Length);
        field.SetValue(bag, larger);
    }
}
