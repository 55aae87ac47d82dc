/*
 * Picks a material by the stored planet level once at start and puts it on this object's renderer,
 * changing nothing when either is missing.
 */
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.World;

/// <summary>Gives the planet's surface the material of the stored planet level.</summary>
public sealed class PlanetMaterialCtrl : Component
{
    public Material[] planetMaterials = Array.Empty<Material>();

    public override int StartOrder => WorldStartOrder.PlanetDressing;

    protected override void OnStart()
    {
        // With four materials, level 3 takes entry 3, while level 4 gets a random entry.
        int index = PlanetIndex.MaterialForLevel(PlayerPrefsWrapper.PlanetLvl, planetMaterials.Length);
        var renderer = GetComponent<Renderer>();
        if (index < 0 || renderer == null) return;
        renderer.Material = planetMaterials[index];
    }
}
