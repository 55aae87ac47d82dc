/*
 * Pins down the conventions of Rotations: left-handed axes with Z forward and Y up, angles in
 * degrees, and Euler angles applied Z, then X, then Y. Expected values are worked out by hand or
 * built from simpler operations. Rotations are compared by the angle between them and vectors by
 * distance, since rounding rules out exact equality.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

public class RotationsTests
{
    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers all three components
    /// together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void LookRotationAlongForwardWithWorldUpIsIdentity()
    {
        var q = Rotations.LookRotation(new Vector3(0, 0, 1), new Vector3(0, 1, 0));
        Assert.True(Rotations.Angle(Quaternion.Identity, q) < 1e-3f);
    }

    /// <summary>
    /// Looking straight down takes Z as its hint, because Y would be parallel to forward and leave
    /// no up direction to choose.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0)]
    [InlineData(0, 0, -1, 0, 1, 0)]
    [InlineData(0, -1, 0, 0, 0, 1)]
    [InlineData(1, 1, 0, 0, 1, 0)]
    public void LookRotationPutsForwardOnZAndUpClosestToHint(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var f = Vector3.Normalize(new Vector3(fx, fy, fz));
        var hint = new Vector3(ux, uy, uz);
        var q = Rotations.LookRotation(f, hint);
        Near(f, Rotations.Forward(q));
        var up = Rotations.Up(q);
        Assert.True(MathF.Abs(Vector3.Dot(up, f)) < 1e-4f);
        // Removes the part of the hint that lies along forward. For forward (0.707, 0.707, 0) and
        // hint Y this leaves (-0.5, 0.5, 0), which normalizes to (-0.707, 0.707, 0).
        var expectedUp = Vector3.Normalize(hint - Vector3.Dot(hint, f) * f);
        Near(expectedUp, up);
        // Left-handed: right = up x forward.
        Near(Vector3.Cross(up, f), Rotations.Right(q));
    }

    [Fact]
    public void YawOfNinetyDegreesTurnsForwardToTheRight()
    {
        // Yaw turns forward to the right, pitch turns it down, and roll tips up towards the left.
        Near(Vector3.UnitX, Rotations.Forward(Rotations.Euler(0, 90, 0)));
        Near(new Vector3(0, -1, 0), Rotations.Forward(Rotations.Euler(90, 0, 0)));
        Near(new Vector3(-1, 0, 0), Rotations.Up(Rotations.Euler(0, 0, 90)));
    }

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = Rotations.Euler(30, 40, 50);
        // A quaternion product applies its rightmost factor first, so Z stands last here.
        var byHand = Rotations.AngleAxis(40, Vector3.UnitY) * Rotations.AngleAxis(30, Vector3.UnitX) * Rotations.AngleAxis(50, Vector3.UnitZ);
        Assert.True(Rotations.Angle(byHand, q) < 1e-3f);
        // Hand-worked: (1,0,0) turned 90 about Z gives (0,1,0), then 90 about X gives (0,0,1), then 90 about Y gives (1,0,0).
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Rotations.Euler(90, 90, 90)));
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(-90, 0, -12.5f)]
    [InlineData(10, 200, 300)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Compares rotations and not angles, because different Euler triples can describe the same
        // rotation, notably at a pitch of -90.
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    /// <summary>
    /// The first three cases are opposite vectors, where the cross product is zero and any
    /// perpendicular axis would do; the last has inputs that are not unit length.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 0, -1, 0)]
    [InlineData(1, 0, 0, -1, 0, 0)]
    [InlineData(0, 0, 1, 0, 0, -1)]
    [InlineData(0, 1, 0, 1, 0, 0)]
    [InlineData(0.3f, 0.2f, 0.9f, -0.5f, 0.4f, 0.1f)]
    public void ShortestArcCarriesFromOntoTo(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = new Vector3(bx, by, bz);
        var q = Rotations.FromTo(a, b);
        Near(Vector3.Normalize(b), Vector3.Transform(Vector3.Normalize(a), q));
        Assert.True(MathF.Abs(q.Length() - 1f) < 1e-4f);
        // Landing on b is not enough: a longer turn could do that too, so the angle turned must
        // equal the angle between the vectors.
        Assert.True(MathF.Abs(Rotations.Angle(Quaternion.Identity, q) - Rotations.Angle(a, b)) < 0.05f, "not the shortest arc");
    }

    [Fact]
    public void InterpolationFactorsAreClamped()
    {
        var a = Quaternion.Identity;
        var b = Rotations.Euler(0, 90, 0);
        // A factor of 5 acts as 1 and one of -1 as 0, so the result never leaves the span between
        // the ends.
        Assert.True(Rotations.Angle(b, Rotations.Slerp(a, b, 5f)) < 1e-3f);
        Assert.True(Rotations.Angle(a, Rotations.Slerp(a, b, -1f)) < 1e-3f);
        Assert.Equal(20f, Rotations.Lerp(22f, 20f, 1.7f));
        Assert.Equal(22f, Rotations.Lerp(22f, 20f, -3f));
    }

    [Fact]
    public void MoveTowardsStopsOnTheTarget()
    {
        Near(new Vector3(1, 0, 0), Rotations.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 1f));
        // Only 0.5 is left and the step is 1, so it must stop at 10 and not reach 10.5.
        Near(new Vector3(10, 0, 0), Rotations.MoveTowards(new Vector3(9.5f, 0, 0), new Vector3(10, 0, 0), 1f));
        Assert.Equal(90f, Rotations.Angle(Vector3.UnitX, Vector3.UnitY), 3);
        // A zero vector has no direction; the answer is 0 and not NaN.
        Assert.Equal(0f, Rotations.Angle(Vector3.Zero, Vector3.UnitY));
    }
}
