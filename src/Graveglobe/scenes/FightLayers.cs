using Graveglobe.Platform;
using Graveglobe.Zombies;

namespace Graveglobe.Scenes;

/// <summary>
/// Which layers of the fight meet. The ground (planet, graves, obstacles) stays on layer 0. Fallen
/// ragdoll parts meet only the ground and one another, so a corpse neither trips the character nor
/// stops a bullet or a living zombie. Bullets leave from inside the character's own collider and pass
/// through it.
/// </summary>
public static class FightLayers
{
    public const int Ground = 0;
    public const int Character = 8;
    public const int Zombie = 9;
    public const int Bullet = 10;
    public const int Fallen = RagDollBeh.FallenLayer;

    /// <summary>Sets the collision matrix of the scene's physics world for the fight.</summary>
    public static void Apply(Scene scene)
    {
        var layers = scene.Physics.Layers;
        for (int layer = 0; layer < Physics.LayerCount; layer++)
            layers.Set(Fallen, layer, layer == Ground || layer == Fallen);
        layers.Set(Bullet, Character, false);
    }

    /// <summary>Puts an object and everything under it on a layer.</summary>
    public static void SetTree(GameObject obj, int layer)
    {
        obj.Layer = layer;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) SetTree(children[i].GameObject, layer);
    }
}
