using System.Reflection;

namespace Graveglobe.Platform;

/// <summary>
/// The runtime keeps the answers of the casts it has to work out (a cast to a type parameter, an object stored
/// in an array of one of its base types) in one table. When a new answer finds its corner of the table full,
/// the runtime allocates a table twice as large and begins it empty, up to a table of 4096 answers; at that
/// size a new answer takes the place of an old one and nothing is allocated any more. The table starts small
/// and grows as the program meets new pairs of types, so left alone it grows now and then in the middle of a
/// level: at a zombie's first fall, at the first blood on it. Grown here to its full size before the first
/// scene, it never grows in play, and it holds the few hundred answers the game needs with room to spare.
/// </summary>
internal static class CastTable
{
    // The full table: 4096 answers of 24 bytes. Making it allocates this much; the one before it, half as much.
    private const long FullTableBytes = 4096 * 24;
    // Far more pairs than it takes: a runtime that keeps its answers otherwise is not asked forever.
    private const int MostPairs = 20_000;
    private static int _grown;

    /// <summary>Asks the runtime new pairs of the game's own types until it has made itself the full table.</summary>
    public static void Grow()
    {
        if (Interlocked.Exchange(ref _grown, 1) != 0) return;
        Type?[] all;
        try { all = typeof(CastTable).Assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { all = e.Types; }
        var types = new List<Type>(all.Length);
        foreach (var t in all)
            if (t != null && (t.IsClass || t.IsInterface) && !t.ContainsGenericParameters) types.Add(t);
        int pairs = 0;
        foreach (var to in types)
        {
            foreach (var from in types)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                to.IsAssignableFrom(from);
                // Stop as soon as it is made: it begins empty, all its room is left for the game.
                if (GC.GetAllocatedBytesForCurrentThread() - before >= FullTableBytes || ++pairs >= MostPairs) return;
            }
        }
    }
}
