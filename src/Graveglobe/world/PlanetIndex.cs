using Graveglobe.Platform;

namespace Graveglobe.World;

/// <summary>Which entry of a scene-supplied list a planet level uses.</summary>
public static class PlanetIndex
{
    /// <summary>
    /// Level L takes entry L − 1; levels past the end of the list all take the last entry.
    /// A level below 1 (only the debug key gets there) takes the first. -1 for an empty list.
    /// </summary>
    public static int ForLevel(int level, int count)
    {
        if (count <= 0) return -1;
        if (level - 1 > count - 1) return count - 1;
        return Math.Max(level - 1, 0);
    }

    /// <summary>
    /// Materials are indexed by L itself; a level with no entry of its own gets a fresh random one on
    /// every load. -1 for an empty list.
    /// </summary>
    public static int MaterialForLevel(int level, int count)
    {
        if (count <= 0) return -1;
        return level >= 0 && level < count ? level : Rng.Range(0, count);
    }
}
