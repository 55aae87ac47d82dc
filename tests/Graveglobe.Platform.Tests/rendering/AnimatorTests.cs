/*
 * Checks how an Animator swings limbs as its own object is moved through the scene. Build makes a
 * small figure inside a harness, Walk moves it a little before each step and measures the legs
 * with Swing, and the tests compare the results at different speeds. The Animator is never told a
 * speed: it has to find one from the change in position, so the order of moving and then stepping
 * matters.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Rendering;

public class AnimatorTests
{
    private sealed class Figure
    {
        public Animator Animator = null!;
        public Transform LeftLeg = null!, RightLeg = null!, LeftArm = null!, Torso = null!;
        /// <summary>
        /// Taken from the left leg, but it serves for the other limbs too, since Build gives them
        /// all the same rest rotation.
        /// </summary>
        public Quaternion LegRest;
    }

    /// <summary>
    /// The harness runs the callback to fill the scene, and the callback fills the caller's Figure,
    /// so its fields may be used only once Build has returned.
    /// </summary>
    private static SceneHarness Build(Figure f, float speed = 1f) => new(s =>
    {
        var body = s.CreateObject("body");
        Transform Limb(string name, Vector3 at)
        {
            var t = s.CreateObject(name, body.Transform).Transform;
            t.LocalPosition = at;
            t.LocalRotation = Rotations.Euler(0, 0, 5); // a rest pose that is not the identity
            return t;
        }
        f.LeftLeg = Limb("leftLeg", new Vector3(-0.1f, 0.2f, 0));
        f.RightLeg = Limb("rightLeg", new Vector3(0.1f, 0.2f, 0));
        f.LeftArm = Limb("leftArm", new Vector3(-0.2f, 0.5f, 0));
        f.Torso = Limb("torso", new Vector3(0, 0.4f, 0));
        f.LegRest = f.LeftLeg.LocalRotation;
        f.Animator = body.AddComponent<Animator>();
        f.Animator.Speed = speed;
        f.Animator.LeftLeg = f.LeftLeg;
        f.Animator.RightLeg = f.RightLeg;
        f.Animator.LeftArm = f.LeftArm;
        f.Animator.Torso = f.Torso;
    });

    /// <summary>Signed swing of a limb about its own X axis, away from its rest pose, in degrees.</summary>
    private static float Swing(Transform limb, Quaternion rest)
    {
        // Removing the rest pose leaves just the added rotation. A quaternion and its negative are
        // the same rotation, so W is made non-negative to keep the angle within 180 degrees either
        // way. A 30 degree swing has X 0.259 and W 0.966, which gives 2 * 15 = 30; with both signs
        // flipped it would read -330.
        var d = Quaternion.Inverse(rest) * limb.LocalRotation;
        if (d.W < 0) d = -d;
        return 2f * MathF.Atan2(d.X, d.W) * Rotations.Rad2Deg;
    }

    /// <summary>Walks the figure along +X for a number of frames; returns the largest leg swing and the swings' sign changes.</summary>
    private static (float MaxSwing, int Crossings) Walk(SceneHarness run, Figure f, float unitsPerSecond, int frames)
    {
        // The last non-zero swing is kept, and its start at zero means that first leaving the rest
        // pose is not counted as a crossing.
        float max = 0f, last = 0f;
        int crossings = 0;
        for (int i = 0; i < frames; i++)
        {
            // Counts a step as a sixtieth of a second, so 1.2 units per second moves the figure
            // 0.02 a frame.
            f.Animator.Transform.Position += new Vector3(unitsPerSecond / 60f, 0, 0);
            run.Step();
            float left = Swing(f.LeftLeg, f.LegRest), right = Swing(f.RightLeg, f.LegRest);
            Assert.True(MathF.Abs(left + right) < 0.01f, $"legs not opposite: {left} and {right}");
            if (MathF.Sign(left) != MathF.Sign(last) && last != 0f) crossings++;
            if (left != 0f) last = left;
            // The left leg is enough here, as the check above holds the right one to the opposite
            // angle.
            max = MathF.Max(max, MathF.Abs(left));
        }
        return (max, crossings);
    }

    [Fact]
    public void LimbsSwingOnlyWhileTheFigureMovesAndEaseBackToRest()
    {
        var f = new Figure();
        using var run = Build(f);
        Assert.Equal(0f, Walk(run, f, 0f, 60).MaxSwing);
        // Swing sees only the X axis; the dot product compares the whole rotation, so a turn about
        // another axis would show up here.
        Assert.True(Quaternion.Dot(f.LegRest, f.LeftLeg.LocalRotation) > 0.99999f);

        var (swing, _) = Walk(run, f, 1.2f, 120);
        Assert.InRange(swing, 15f, f.Animator.SwingAngle + 0.01f);
        Assert.True(f.Torso.LocalPosition.Y >= 0.4f);

        // Standing still for 90 frames gives the limbs time to ease back, hence small tolerances
        // and not exact equality.
        Walk(run, f, 0f, 90);
        Assert.True(MathF.Abs(Swing(f.LeftLeg, f.LegRest)) < 0.5f);
        Assert.True(MathF.Abs(Swing(f.LeftArm, f.LegRest)) < 0.5f);
        Assert.True(MathF.Abs(f.Torso.LocalPosition.Y - 0.4f) < 1e-3f);
    }

    [Fact]
    public void ADisabledAnimatorPutsTheLimbsAtRestAndLeavesThemThere()
    {
        var f = new Figure();
        using var run = Build(f);
        Walk(run, f, 1.2f, 40);
        // Makes sure the leg is well away from rest, or the check after disabling would prove
        // nothing.
        Assert.True(MathF.Abs(Swing(f.LeftLeg, f.LegRest)) > 1f);
        f.Animator.Enabled = false;
        // No step runs in between, so the reset must happen as soon as Enabled is set to false.
        Assert.Equal(f.LegRest, f.LeftLeg.LocalRotation);
        // Something else (a ragdoll) may now move the limbs; the animator keeps off them.
        f.LeftLeg.LocalRotation = Rotations.Euler(40, 0, 0);
        var posed = f.LeftLeg.LocalRotation;
        for (int i = 0; i < 30; i++)
        {
            f.Animator.Transform.Position += new Vector3(0.02f, 0, 0);
            run.Step();
        }
        Assert.Equal(posed, f.LeftLeg.LocalRotation);
        Assert.Equal(f.LegRest, f.RightLeg.LocalRotation);
    }

    [Fact]
    public void StrideGrowsWithGroundSpeedAndCadenceWithGroundSpeedTimesPlaybackSpeed()
    {
        var slow = new Figure();
        var fast = new Figure();
        var quick = new Figure();
        (float MaxSwing, int Crossings) a, b, c;
        // Each figure has a harness of its own, disposed before the next is built. The limits
        // below leave slack: three times the speed must give more than twice the stride and
        // crossings, and double playback more than 1.5 times the crossings.
        using (var run = Build(slow)) a = Walk(run, slow, 0.3f, 240);
        using (var run = Build(fast)) b = Walk(run, fast, 0.9f, 240);
        using (var run = Build(quick, speed: 2f)) c = Walk(run, quick, 0.3f, 240);
        Assert.True(b.MaxSwing > a.MaxSwing * 2f, $"stride {a.MaxSwing} at 0.3 and {b.MaxSwing} at 0.9");
        Assert.True(b.Crossings > a.Crossings * 2, $"crossings {a.Crossings} at 0.3 and {b.Crossings} at 0.9");
        Assert.True(c.Crossings > a.Crossings * 1.5f, $"crossings {a.Crossings} at speed 1 and {c.Crossings} at speed 2");
        // Playback speed may change only the cadence, so the stride must agree to one decimal
        // place.
        Assert.Equal(a.MaxSwing, c.MaxSwing, 1);
    }

    [Fact]
    public void ATeleportIsNotTakenForRunning()
    {
        var f = new Figure();
        using var run = Build(f);
        f.Animator.Transform.Position = new Vector3(100, 0, 0);
        // A jump of 100 units in one step would be 6000 units per second, which must read as no
        // movement at all.
        run.Step();
        Assert.Equal(0f, f.Animator.GroundSpeed);
        Assert.Equal(f.LegRest, f.LeftLeg.LocalRotation);
    }
}
