using System.Numerics;
using Jitter2.Dynamics;

namespace Graveglobe.Platform;

/// <summary>Two colliders in contact, as the bridge tracks them from the first touch until they part.</summary>
internal sealed class ContactPair
{
    public ulong Key1;
    public ulong Key2;
    /// <summary>The library's record of the touch; null while the pair waits out a short gap.</summary>
    public Arbiter? Arbiter;
    /// <summary>The shape on the library's first body of the arbiter (normals point from it to <see cref="Second"/>).</summary>
    public ColliderShape First = null!;
    public ColliderShape Second = null!;
    public bool IsNew;
    /// <summary>Steps left before a pair that stopped touching is dropped.</summary>
    public int Grace;
    public int Index;

    public readonly Vector3[] Points = new Vector3[Contact.MaxPoints];
    public readonly Vector3[] Normals = new Vector3[Contact.MaxPoints];
    public int PointCount;

    public bool Involves(ColliderShape s) => ReferenceEquals(First, s) || ReferenceEquals(Second, s);
}
