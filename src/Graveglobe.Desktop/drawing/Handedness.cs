using System.Numerics;

namespace Graveglobe.Desktop;

/// <summary>
/// The game's world is left-handed (+Z forward), raylib's is right-handed. Everything is drawn mirrored in Z:
/// points have Z negated and matrices are conjugated by the mirror, so a matrix keeps a positive determinant,
/// triangles keep their winding and back-face culling keeps working. The picture comes out unmirrored.
/// </summary>
public static class Handedness
{
    public static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>FlipZ * m * FlipZ, written out: every entry that mixes Z with X, Y or W changes sign.</summary>
    public static Matrix4x4 Conjugate(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>
    /// A game world matrix (System.Numerics, row vectors) as raylib's model matrix: mirrored, then transposed,
    /// because raylib reads the same sixteen floats as column vectors.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 gameWorld) => Matrix4x4.Transpose(Conjugate(gameWorld));
}
