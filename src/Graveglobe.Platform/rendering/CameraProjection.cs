using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A camera's projection as it stands now: its place, its turn back into its own frame and its lens, read once for
/// callers that project many points in one go (the same arithmetic as <see cref="Camera.WorldToScreen(Vector3, Vector2, out Vector2)"/>,
/// which goes through it).
/// </summary>
public readonly struct CameraProjection
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly float _near;
    private readonly float _tanHalfFov;

    public CameraProjection(Vector3 position, Quaternion rotation, float near, float tanHalfFov)
    {
        _position = position;
        _inverseRotation = Quaternion.Conjugate(rotation);
        _near = near;
        _tanHalfFov = tanHalfFov;
    }

    /// <summary>The camera's position in the world.</summary>
    public Vector3 Position => _position;

    /// <summary>A world point in the camera's own frame: +X right, +Y up, +Z the distance ahead.</summary>
    public Vector3 ToCameraSpace(Vector3 world) => Vector3.Transform(world - _position, _inverseRotation);

    /// <summary>
    /// Projects a world point onto a screen of the given size in pixels (top-left origin, +Y down). Returns whether
    /// the point lies in front of the camera, beyond its near plane; a point behind it gets no meaningful position.
    /// </summary>
    public bool WorldToScreen(Vector3 world, Vector2 screenSize, out Vector2 screen)
    {
        var c = ToCameraSpace(world);
        bool inFront = c.Z > _near;
        float depth = MathF.Max(c.Z, 1e-6f);
        float halfH = screenSize.Y * 0.5f;
        float k = halfH / (depth * _tanHalfFov);
        screen = new Vector2(screenSize.X * 0.5f + c.X * k, halfH - c.Y * k);
        return inFront;
    }
}
