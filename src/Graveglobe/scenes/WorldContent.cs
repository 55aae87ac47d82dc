using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>Scene content of the "Game" scene.</summary>
public static class WorldContent
{
    public static void Add(Scene scene, GameSceneParts parts)
    {
        _ = scene;
        _ = parts;
    }
}
