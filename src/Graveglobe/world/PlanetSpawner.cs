using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.World;

/// <summary>Creates the level's planet at the world origin from the template of the stored planet level.</summary>
public sealed class PlanetSpawner : Component
{
    /// <summary>One planet template per planet level, in level order.</summary>
    public List<Template> planetPrefabs = new();

    public override int StartOrder => WorldStartOrder.Planet;

    protected override void OnStart()
    {
        int index = PlanetIndex.ForLevel(PlayerPrefsWrapper.PlanetLvl, planetPrefabs.Count);
        if (index < 0)
        {
            Log.Write("PlanetSpawner: no planet templates; the level has no planet.");
            return;
        }
        Scene.Instantiate(planetPrefabs[index], Vector3.Zero, Quaternion.Identity);
    }
}
