using System.Numerics;

namespace Graveglobe.Desktop;

/// <summary>
/// The shadow of a sphere that lies inside an opaque closed mesh (the planet), cast from the camera: the cone from
/// the camera around the sphere, beyond the circle where it touches the sphere. Every sight line into that region
/// passes through the sphere, so the mesh covers whatever is wholly inside it: drawing that changes no pixel.
/// </summary>
public struct OcclusionCone
{
    private Vector3 _eye;
    private Vector3 _axis;
    private float _sin;
    private float _cos;
    private float _touchDistance;

    /// <summary>False until set, and while the camera is inside the sphere.</summary>
    public bool IsSet { get; private set; }

    public void Clear() => IsSet = false;

    public void Set(Vector3 eye, Vector3 center, float radius)
    {
        var toCenter = center - eye;
        float distance = toCenter.Length();
        IsSet = radius > 0f && distance > radius * 1.001f;
        if (!IsSet) return;
        _eye = eye;
        _axis = toCenter / distance;
        _sin = radius / distance;
        _cos = MathF.Sqrt(1f - _sin * _sin);
        // The sight lines along the cone's edge touch the sphere this far from the camera; every other sight line
        // in the cone reaches the sphere sooner.
        _touchDistance = distance * _cos;
    }

    /// <summary>Whether a ball lies wholly in the shadow.</summary>
    public readonly bool Hides(Vector3 center, float radius)
    {
        if (!IsSet) return false;
        var v = center - _eye;
        float along = Vector3.Dot(v, _axis);
        float across = Vector3.Cross(v, _axis).Length();
        // Distance from the centre to the cone's side, positive inside: the ball must fit within it.
        if (along * _sin - across * _cos < radius) return false;
        return v.Length() - radius >= _touchDistance;
    }
}
