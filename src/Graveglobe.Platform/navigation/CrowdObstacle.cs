using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Makes its object a round body that the walking agents of its scene keep out of: no agent's step takes its
/// centre closer than <see cref="Clearance"/> to this object's position. An agent walking to this object as its
/// target stops at that distance and sets off again as soon as the object steps away.
/// </summary>
public sealed class CrowdObstacle : Component
{
    private NavWorld? _world;
    private long _activeAt = -1;
    private bool _active;
    private int _placedVersion = -1;
    private float _placedRadius = float.NaN;
    private Vector3 _placed;

    /// <summary>How near an agent's centre may come to this object's position, world units.</summary>
    public float Clearance { get; set; } = 0.3f;

    protected internal override void OnStart()
    {
        _world = Scene.Navigation;
        _world.AddObstacle(this);
    }

    protected internal override void OnRemoved() => _world?.RemoveObstacle(this);

    /// <summary>Enabled and active, looked at again only once the scene's structure changed.</summary>
    internal bool InPlay
    {
        get
        {
            long structure = Scene.StructureVersion;
            if (_activeAt != structure)
            {
                _active = IsActiveAndEnabled;
                _activeAt = structure;
            }
            return _active && Clearance > 0f;
        }
    }

    /// <summary>Where the object stands, lifted or lowered onto the sphere of the given radius round the world origin.</summary>
    internal Vector3 OnSphere(float radius)
    {
        var t = Transform;
        int version = t.Version;
        if (version == _placedVersion && radius == _placedRadius) return _placed;
        Vector3 p = t.Position;
        float l = p.Length();
        _placed = l < 1e-9f || radius <= 0f ? p : p * (radius / l);
        _placedVersion = version;
        _placedRadius = radius;
        return _placed;
    }

    protected internal override void OnReused()
    {
        _world = null;
        _activeAt = -1;
        _placedVersion = -1;
        _placedRadius = float.NaN;
    }
}
