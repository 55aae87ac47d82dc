using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>Scene content of the "Game" scene: the gun catalogue's styles and the weapon singletons.</summary>
public static class WeaponContent
{
    public static void Add(Scene scene, GameSceneParts parts)
    {
        _ = scene;
        _ = parts;
    }
}
