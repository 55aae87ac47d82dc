namespace Graveglobe.Player;

/// <summary>
/// Hands out collision groups: bodies that share one never push each other (the parts of one ragdoll,
/// the character's root and its thrown body).
/// </summary>
public static class CollisionGroups
{
    private static int _last;

    /// <summary>A group no other caller has been given.</summary>
    public static int Next() => Interlocked.Increment(ref _last);
}
