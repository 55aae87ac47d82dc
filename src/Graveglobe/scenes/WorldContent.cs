using Graveglobe.Platform;
using Graveglobe.World;

namespace Graveglobe.Scenes;

/// <summary>
/// The world of the "Game" scene: the services that scatter things and release zombies, and the
/// components that build the level's planet, pick its navigation mesh and close the graph in obstacles.
/// </summary>
public static class WorldContent
{
    public static void Add(Scene scene, GameSceneParts parts)
    {
        _ = parts;
        var world = scene.CreateObject("World");
        // Each singleton on its own child: a duplicate destroys only its own object.
        scene.CreateObject("Scatterer", world.Transform).AddComponent<SpawnStuff>();
        scene.CreateObject("ZombieRelease", world.Transform).AddComponent<SpawnersCntrlr>();

        var builder = scene.CreateObject("PlanetBuilder", world.Transform);
        builder.AddComponent<PlanetSpawner>().planetPrefabs.AddRange(PlanetTemplates.All);
        builder.AddComponent<PFnavMeshChooser>().navMeshes.AddRange(PlanetTemplates.NavMeshes());
        builder.AddComponent<PFnodesObstacleFix>();
    }
}
