using System.Numerics;
using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>A camera of the game (position, forward, up, vertical field of view) as raylib's camera.</summary>
public static class CameraView
{
    /// <summary>Vertical field of view in degrees for a focal length in millimetres on a 24 mm tall frame.</summary>
    public static float FovYFromFocalLength(float focalLength) =>
        2f * MathF.Atan(12f / MathF.Max(focalLength, 0.01f)) * (180f / MathF.PI);

    public static Camera3D ToRaylib(Vector3 position, Vector3 forward, Vector3 up, float fovY)
    {
        if (forward.LengthSquared() < 1e-12f) forward = Vector3.UnitZ;
        if (up.LengthSquared() < 1e-12f || Vector3.Cross(forward, up).LengthSquared() < 1e-12f)
            up = MathF.Abs(forward.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        return new Camera3D
        {
            Position = Handedness.Point(position),
            Target = Handedness.Point(position + Vector3.Normalize(forward)),
            Up = Handedness.Point(up),
            FovY = fovY,
            Projection = CameraProjection.Perspective,
        };
    }
}
