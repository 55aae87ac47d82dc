using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>One contact point: world position and the normal pointing from the other side towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// A contact as one receiver sees it. The physics bridge reuses instances: read it inside the hook, never keep it.
/// </summary>
public sealed class Contact
{
    public const int MaxPoints = 4;
    private readonly ContactPoint[] _points = new ContactPoint[MaxPoints];

    /// <summary>The object on the other side (the collider's object).</summary>
    public GameObject Other { get; internal set; } = null!;
    /// <summary>The rigid-body object on the other side, or the collider's object when it has no body.</summary>
    public GameObject OtherBody { get; internal set; } = null!;
    public Component? OtherCollider { get; internal set; }
    public Component? ThisCollider { get; internal set; }
    public int PointCount { get; internal set; }

    public ContactPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>The first contact point (world origin and zero normal when the contact has no point).</summary>
    public ContactPoint First => PointCount > 0 ? _points[0] : default;

    internal void SetPoint(int index, ContactPoint p) => _points[index] = p;
}
