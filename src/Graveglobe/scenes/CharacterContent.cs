using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Scenes;

/// <summary>The character of the "Game" scene, standing on top of the planet the level plays on.</summary>
public static class CharacterContent
{
    public static void Add(Scene scene, GameSceneParts parts)
    {
        // The planet is only made when the level starts; its radius is known now from the stored level
        // (a fresh store reads 0, which the level monitor turns into level 1).
        float radius = PlanetTemplates.RadiusForLevel(Math.Max(1, PlayerPrefsWrapper.PlanetLvl));
        // Feet on the north pole, +Z at the centre, facing world +Z.
        var rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var player = scene.Instantiate(CharacterTemplate.Template, new Vector3(0f, radius, 0f), rotation);
        parts.Player = player;
        parts.PlayerBody = player.Transform.Find(CharacterTemplate.BodyName)!.GameObject;
    }
}
