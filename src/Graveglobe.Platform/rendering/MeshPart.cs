using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>One mesh placed by a matrix (row vectors: Scale * Rotation * Translation) inside a merged mesh.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform)
{
    public MeshPart(Mesh mesh) : this(mesh, Matrix4x4.Identity) { }

    /// <summary>Placement from a scale, a rotation and a position, in that order.</summary>
    public static MeshPart Placed(Mesh mesh, Vector3 scale, Quaternion rotation, Vector3 position) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
}
