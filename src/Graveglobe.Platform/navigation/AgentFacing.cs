using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// How a walker stands: its up axis along the surface normal, turned smoothly towards where it walks, at most its
/// turn speed; and what its last step wrote to the transform, so that while nothing else moved it the next step
/// starts from there without reading the placement back.
/// </summary>
internal sealed class AgentFacing
{
    private float _turnDt = float.NaN, _turnSpeed = float.NaN, _turnCos, _turnSin;
    // What the last step wrote to the transform.
    private Vector3 _placedAt = new(float.NaN);
    private Vector3 _placedUp;
    private Vector3 _facing;
    private int _placedVersion = -1;
    // It was written where the transform's world position is exactly the place given: at the top of the
    // hierarchy or under a parent that places nothing.
    private bool _placedExactly;

    /// <summary>Where the last step placed it, and the up axis there.</summary>
    public Vector3 PlacedAt => _placedAt;
    public Vector3 PlacedUp => _placedUp;
    /// <summary>True when the transform's world position is exactly <see cref="PlacedAt"/>.</summary>
    public bool PlacedExactly => _placedExactly;
    /// <summary>The transform's version the last step left: the same while nothing else moved it.</summary>
    public int PlacedVersion => _placedVersion;

    /// <summary>Used again: nothing placed yet.</summary>
    public void Forget()
    {
        _placedAt = new Vector3(float.NaN);
        _placedVersion = -1;
        _placedExactly = false;
    }

    // Unless something else turned it since the last step (untouched), it still faces where that step left it.
    // Returns where the transform now stands: exactly where it was placed, unless a parent places it.
    public Vector3 Face(Transform transform, bool untouched, Vector3 position, Vector3 up, Vector3 heading, float dt, float turnSpeed)
    {
        if (up == Vector3.Zero)
        {
            transform.Position = position;
            return transform.Position;
        }
        Vector3 forward = AxisMath.Tangent(untouched ? _facing : transform.Forward, up);
        float forward2 = AxisMath.LengthSquared(forward);
        if (!(forward2 >= 1e-24f))
        {
            forward = Rotations.SafeNormalize(AxisMath.Tangent(transform.Up, up));
            if (forward == Vector3.Zero) forward = Rotations.SafeNormalize(AxisMath.Tangent(Vector3.UnitZ, up));
            if (forward == Vector3.Zero) forward = Rotations.SafeNormalize(AxisMath.Tangent(Vector3.UnitX, up));
            forward2 = 1f;
        }
        Vector3 look;
        Vector3 way = AxisMath.Tangent(heading, up);
        float way2 = AxisMath.LengthSquared(way);
        if (way2 > 1e-8f)
        {
            // Both lie in the ground's plane: the turn is about the up axis, at most one step of it per frame.
            way /= MathF.Sqrt(way2);
            TurnStep(dt, turnSpeed, out float stepCos, out float stepSin);
            // Within one step of its way (the angle's cosine against the step's, with no root taken): it looks that way.
            float along = AxisMath.Dot(forward, way);
            if (stepCos >= 0f && along >= 0f && along * along >= stepCos * stepCos * forward2) look = way;
            else
            {
                forward /= MathF.Sqrt(forward2);
                if (AxisMath.Dot(forward, way) >= stepCos) look = way;
                else
                {
                    float sin = AxisMath.Dot(Vector3.Cross(forward, way), up) < 0f ? -stepSin : stepSin;
                    look = forward * stepCos + Vector3.Cross(up, forward) * sin;
                }
            }
        }
        else look = forward / MathF.Sqrt(forward2);
        // Standing still and facing the same way: nothing to write, and the body that follows it may rest.
        if (untouched && position == _placedAt && look == _facing) return _placedExactly ? position : transform.Position;
        Quaternion rotation = FromAxes(Vector3.Cross(up, look), up, look);
        bool exactly = PlacesNothing(transform.Parent);
        if (exactly)
        {
            // The same local placement the world one would give, without going through the parent and back; the
            // rotation, built from unit axes at right angles, is of unit length already.
            transform.LocalPosition = position;
            transform.SetLocalRotationUnit(rotation);
        }
        else transform.SetPositionAndRotation(position, rotation);
        _placedAt = position;
        _placedUp = up;
        _facing = look;
        _placedExactly = exactly;
        _placedVersion = transform.Version;
        return exactly ? position : transform.Position;
    }

    // A parent at the origin, unturned, unscaled and at the top itself: world and local placement are the same.
    private static bool PlacesNothing(Transform? parent)
    {
        return parent == null || (parent.Parent == null && parent.LocalPosition == Vector3.Zero
            && parent.LocalRotation == Quaternion.Identity && parent.LocalScale == Vector3.One);
    }

    // The rotation that turns the world's x, y and z onto the given unit axes at right angles, as the rows of a
    // rotation matrix give it: of unit length to the rounding of the axes.
    private static Quaternion FromAxes(Vector3 x, Vector3 y, Vector3 z)
    {
        float trace = x.X + y.Y + z.Z;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f);
            float inv = 0.5f / s;
            return new Quaternion((y.Z - z.Y) * inv, (z.X - x.Z) * inv, (x.Y - y.X) * inv, s * 0.5f);
        }
        if (x.X >= y.Y && x.X >= z.Z)
        {
            float s = MathF.Sqrt(1f + x.X - y.Y - z.Z);
            float inv = 0.5f / s;
            return new Quaternion(0.5f * s, (x.Y + y.X) * inv, (x.Z + z.X) * inv, (y.Z - z.Y) * inv);
        }
        if (y.Y > z.Z)
        {
            float s = MathF.Sqrt(1f + y.Y - x.X - z.Z);
            float inv = 0.5f / s;
            return new Quaternion((y.X + x.Y) * inv, 0.5f * s, (z.Y + y.Z) * inv, (z.X - x.Z) * inv);
        }
        {
            float s = MathF.Sqrt(1f + z.Z - x.X - y.Y);
            float inv = 0.5f / s;
            return new Quaternion((z.X + x.Z) * inv, (z.Y + y.Z) * inv, 0.5f * s, (x.Y - y.X) * inv);
        }
    }

    // The cosine and sine of the largest turn in one frame, kept while the frame time and turn speed stay.
    private void TurnStep(float dt, float turnSpeed, out float cos, out float sin)
    {
        if (dt != _turnDt || turnSpeed != _turnSpeed)
        {
            _turnDt = dt;
            _turnSpeed = turnSpeed;
            float step = Math.Clamp(turnSpeed * Rotations.Deg2Rad * dt, 0f, MathF.PI);
            (_turnSin, _turnCos) = MathF.SinCos(step);
        }
        cos = _turnCos;
        sin = _turnSin;
    }
}
