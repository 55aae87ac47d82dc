using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The engine's gravity, and the layer collision matrix of the running scene's physics world (each world has
/// its own, <see cref="PhysicsWorld.Layers"/>; a new one lets every layer meet every other).
/// </summary>
public static class Physics
{
    public const int LayerCount = CollisionLayers.Count;

    /// <summary>The engine's own gravity, applied to rigid bodies that use it.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether objects on the two layers collide in the running scene. Contacts already touching are not broken by a change.</summary>
    public static void SetLayerCollision(int a, int b, bool collide) => RunningLayers().Set(a, b, collide);

    public static bool LayersCollide(int a, int b) => RunningLayers().Collide(a, b);

    /// <summary>Every layer of the running scene meets every other again; without a running scene there is nothing to reset.</summary>
    public static void ResetLayerCollisions()
    {
        if (Engine.IsRunning && Engine.Current.Scene is { } scene) scene.Physics.Layers.Reset();
    }

    private static CollisionLayers RunningLayers() =>
        Engine.Current.Scene?.Physics.Layers ?? throw new InvalidOperationException("No scene is running.");
}
