using Graveglobe.Platform;

namespace Graveglobe.Player;

/// <summary>Keeps its body on the planet: every physics step the planet's attracter pulls and uprights it.</summary>
public sealed class Gravity : Component
{
    public GravityAttracter? world;
    private RigidBody? _rb;

    protected override void OnCreated()
    {
        _rb = GetComponent<RigidBody>();
        world = FindAttracter();
        if (_rb != null)
        {
            _rb.UseGravity = false;
            // Only the attracter turns the body; collisions never tip it over.
            _rb.FreezeRotation = true;
        }
    }

    protected override void OnPhysicsStep()
    {
        // The planet is created by the level's start, after the character: find it when it is there.
        if (!GameObject.IsAlive(world)) world = FindAttracter();
        world?.Attract(Transform);
    }

    private GravityAttracter? FindAttracter() => Scene.FindWithTag("Planet")?.GetComponent<GravityAttracter>();
}
