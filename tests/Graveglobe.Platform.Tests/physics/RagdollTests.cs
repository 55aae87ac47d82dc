/*
 * Throws a TestRagdoll on the planet and checks that it settles, holds together and moves the same
 * way in repeated runs. The doll first stands for some steps, then Fall lets it go with a
 * velocity, and the rig is stepped while part positions and joint errors are watched. The second
 * test compares the final part positions of two separate rigs.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Physics;

public class RagdollTests
{
    public static TheoryData<float, float, float> Throws => new()
    {
        // backwards, sideways, upwards (units per second)
        { -3f, 0f, 1.5f },
        { 2f, 0f, 1f },
        { 0f, 3f, 1.5f },
        { -1f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void ThrownRagdollComesToRestOnThePlanetWithinThreeSeconds(float back, float side, float up)
    {
        using var rig = new PhysicsRig();
        rig.Planet();
        var doll = new TestRagdoll(rig);
        rig.Steps(30);
        // Standing: triggers held by their transforms, nothing falls.
        Assert.All(doll.Parts, p => Assert.True(p.Position.Y > 5f));

        // The data rows run backwards, sideways, upwards, but the vector is X sideways, Y up, Z
        // back: the row (-3, 0, 1.5) becomes (0, 1.5, -3).
        doll.Fall(new Vector3(side, up, back));
        float worstDuring = 0f;
        for (int i = 0; i < 180; i++)
        {
            rig.Steps(1);
            foreach (var part in doll.Parts)
            {
                Vector3 p = part.Transform.Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{part.GameObject.Name} at {p}");
                // The planet's radius is 5, so a part's centre may sink 0.1 below the surface or
                // rise 1.5 above it.
                Assert.InRange(p.Length(), 4.9f, 6.5f);
            }
            // The worst error is kept over the whole fall because joints may stretch by up to 0.1
            // on impact, while at rest the bound is 0.01.
            worstDuring = MathF.Max(worstDuring, doll.WorstJointError());
        }

        // Lying on the ground after 3 s: nothing travels any more (a part may still rock a little).
        Assert.All(doll.Joints, j => Assert.True(j.IsHolding));
        Assert.All(doll.Parts, p => Assert.True(p.Velocity.Length() < 0.05f && p.AngularVelocity.Length() < 1f,
            $"{p.GameObject.Name} still moves at {p.Velocity.Length():F3} u/s, {p.AngularVelocity.Length():F3} rad/s"));
        Assert.All(doll.Parts, p => Assert.InRange(p.Transform.Position.Length(), 4.98f, 5.4f));
        Assert.True(doll.WorstJointError() < 0.01f, $"joints apart by {doll.WorstJointError()} at rest");
        Assert.True(worstDuring < 0.1f, $"joints apart by {worstDuring} during the fall");

        // And soon after, the simulation lets it sleep.
        rig.Steps(120);
        Assert.All(doll.Parts, p => Assert.True(p.IsSleeping, $"{p.GameObject.Name} is still awake"));
    }

    [Fact]
    public void TheSameThrowGivesTheSamePosesEveryRun()
    {
        Vector3[] Run()
        {
            using var rig = new PhysicsRig();
            rig.Planet();
            var doll = new TestRagdoll(rig);
            rig.Steps(5);
            doll.Fall(new Vector3(1f, 1.5f, -3f));
            rig.Steps(90);
            return doll.Parts.Select(p => p.Transform.Position).ToArray();
        }

        // Each call builds and disposes its own rig with the same default seed. The positions are
        // compared without a tolerance, so the smallest difference between the runs fails.
        Assert.Equal(Run(), Run());
    }
}
