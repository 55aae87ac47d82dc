using Graveglobe.Platform;
using Graveglobe.Weapons;

namespace Graveglobe.Scenes;

/// <summary>
/// Scene content of the "Game" scene: the gun catalogue with the looks of the ten gun styles, the pool
/// that bullets and effects come back to, and the layers the fight is played on. The character carries
/// its own weapon parts (see <see cref="CharacterFightParts"/>).
/// </summary>
public static class WeaponContent
{
    public static void Add(Scene scene, GameSceneParts parts)
    {
        _ = parts;
        FightLayers.Apply(scene);
        var weapons = scene.CreateObject("Weapons");
        // Each singleton on its own child: a duplicate destroys only its own object.
        scene.CreateObject("GunCatalogue", weapons.Transform).AddComponent<Gun>().styles = GunStyles.All();
    }
}
