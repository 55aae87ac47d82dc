using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Zombies;

namespace Graveglobe.Scenes;

/// <summary>
/// The level's own objects in the "Game" scene: the win/loss monitor and the registry of live objects.
/// The mode flags come from the start menu's toggles, so this scene sets none of its own.
/// </summary>
public static class LevelContent
{
    public static void Add(Scene scene, GameSceneParts parts)
    {
        var level = scene.CreateObject("Level");
        // Each singleton on its own child: a duplicate destroys only its own object.
        scene.CreateObject("LevelMonitor", level.Transform).AddComponent<CompleteLevelMonitor>();
        scene.CreateObject("LiveObjects", level.Transform).AddComponent<CommonLists>();
        parts.Level = level;
    }
}
