namespace Graveglobe.World;

/// <summary>
/// The order in which the level's world is built before its first frame: the planet and its navigation
/// graph, then the scattered graves and obstacles, then the spawning graves (clear of the obstacles),
/// then the graph is closed inside the obstacles (after the scan, which would undo it).
/// Everything else in the scene starts after the world.
/// </summary>
public static class WorldStartOrder
{
    public const int Planet = -500;
    public const int PlanetDressing = -450;
    public const int Scattering = -400;
    public const int Graves = -300;
    public const int NodeFix = -200;
}
