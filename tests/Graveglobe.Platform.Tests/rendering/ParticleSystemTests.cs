/*
 * Drives a ParticleSystem through a scene harness in steps of 1/60 s and compares counts, looks
 * and positions with values worked out by hand. Run passes the new component to a setup callback
 * while the scene is built, so durations, bursts and lifetimes are in place before the first
 * emission. A test then steps the harness, reads the particles back and disposes the harness at
 * the end. The expected figures come from steps divided by 60, so a different step length would
 * invalidate them.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// A lambda can't capture an out parameter, so the component travels through a local. The
    /// null-forgiving assignment relies on the harness calling the callback before its constructor
    /// returns. The caller owns the returned harness and must dispose it.
    /// </summary>
    private static SceneHarness Run(Action<ParticleSystem> setup, out ParticleSystem system, int seed = 7)
    {
        ParticleSystem? made = null;
        var run = new SceneHarness(s =>
        {
            made = s.CreateObject("effect").AddComponent<ParticleSystem>();
            setup(made);
        }, seed);
        system = made!;
        return run;
    }

    [Fact]
    public void ABurstAppearsAtOnceAndIsGoneWhenItsLifetimeIsOver()
    {
        using var run = Run(p =>
        {
            p.Duration = 0.3f;
            p.StartLifetimeMin = 0.4f;
            p.StartLifetimeMax = 0.5f;
            p.AddBurst(0f, 12);
        }, out var ps);
        // Read before any Step: a burst at time 0 has to be out by the time the harness is
        // constructed.
        Assert.Equal(0.3f, ps.Duration);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        run.Step(20); // 0.33 s: emission is over, the particles still live
        Assert.False(ps.IsEmitting);
        Assert.Equal(12, ps.ParticleCount);
        // 32 steps in all make 0.533 s, just past the longest lifetime of 0.5 s, so even the last
        // particle has to be gone.
        run.Step(12); // 0.53 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // One more second, over three durations, shows that a system that doesn't loop won't
        // repeat its burst.
        run.Step(60);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void PausedGameTimeFreezesTheParticles()
    {
        using var run = Run(p =>
        {
            p.StartLifetimeMin = p.StartLifetimeMax = 0.2f;
            p.AddBurst(0f, 5);
        }, out var ps);
        var before = ps.Particles[0].Position;
        // The scale is static state, so it has to go back to 1 below before anything can age
        // again. The 60 frozen steps would otherwise be a full second, five times the lifetime.
        Time.TimeScale = 0f;
        run.Step(60);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(before, ps.Particles[0].Position);
        Time.TimeScale = 1f;
        // 13 steps are 0.217 s, just over the 0.2 s lifetime, so the particles die only if their
        // ages stood still during the pause.
        run.Step(13);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Theory]
    [InlineData(1f, false, 0f, 3, 30, 1.5f, 33)] // a steady rate over the duration, plus the burst
    [InlineData(0.5f, true, 0f, 5, 0, 1.1f, 15)] // looping: the burst comes again at 0.5 s and 1.0 s
    [InlineData(1f, false, 0.5f, 4, 0, 0.45f, 0)] // a later burst waits for its time
    [InlineData(1f, false, 0.5f, 4, 0, 0.55f, 4)]
    [InlineData(1f, false, 0f, 500, 0, 0.1f, 64)] // never more than the slots
    public void EmissionFollowsBurstsRateAndLooping(float duration, bool looping, float burstTime, int burstCount,
        float rate, float seconds, int expected)
    {
        using var run = Run(p =>
        {
            p.Duration = duration;
            p.Looping = looping;
            p.EmissionRate = rate;
            // Ten seconds outlasts the longest case (1.5 s), so no particle dies and the count
            // equals the number emitted. In the first case that is 3 from the burst plus 30 from
            // one second at rate 30, making 33.
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
            p.AddBurst(burstTime, burstCount);
        }, out var ps);
        // Rounded because a float product such as 1.1 * 60 can land just under 66, and a plain
        // cast would then drop a step.
        run.Step((int)MathF.Round(seconds * 60f));
        // A steady rate may come out one short through accumulated float time, but never over.
        // Bursts alone must match exactly.
        Assert.InRange(ps.ParticleCount, expected - (rate > 0 ? 1 : 0), expected);
    }

    // One particle of a second's life that shrinks from 0.2 to nothing and fades from opaque red to clear blue.
    private static void OneFadingDot(ParticleSystem p)
    {
        p.StartLifetimeMin = p.StartLifetimeMax = 1f;
        p.StartSizeMin = p.StartSizeMax = 0.2f;
        p.EndSizeFactor = 0f;
        p.StartColor = new Rgba(1, 0, 0, 1);
        p.EndColor = new Rgba(0, 0, 1, 0);
        p.AddBurst(0f, 1);
    }

    [Fact]
    public void SizeAndColourRunFromStartToEndOverALife()
    {
        using var run = Run(OneFadingDot, out var ps);
        // 30 steps bring the age to 0.5 of a 1 s life, so each look is halfway: size 0.2 to 0
        // gives 0.1, red 1 to 0 gives 0.5.
        run.Step(30);
        var q = ps.Particles[0];
        Assert.Equal(0.5f, q.Age, 3);
        Assert.Equal(0.1f, q.Size, 3);
        Assert.Equal(0.5f, q.Color.R, 2);
        Assert.Equal(0.5f, q.Color.B, 2);
        Assert.Equal(0.5f, q.Color.A, 2);
    }

    // Looks are worked out when they are read: whenever that is, they are those of the last frame's settings and ages.
    [Fact]
    public void SizeAndColourReadAtAnyMomentAreThoseTheLastFrameLeft()
    {
        using var run = Run(OneFadingDot, out var ps);
        run.Step(15);
        // At a quarter of the life the size is 0.2 * (1 - 0.25) = 0.15. This read must not fix the
        // look for the later one.
        Assert.Equal(0.15f, ps.Particles[0].Size, 3);
        run.Step(15);
        Assert.Equal(0.1f, ps.Particles[0].Size, 3);
        // A factor of 1 makes the end size equal the start size, so once it takes effect the older
        // particle goes back from 0.1 to 0.2.
        ps.EndSizeFactor = 1f;
        ps.Emit(1);
        // The new settings reach the looks with the next frame; a particle emitted since has its start looks.
        Assert.Equal((0.1f, 0.2f), (MathF.Round(ps.Particles[0].Size, 3), ps.Particles[1].Size));
        Assert.Equal(new Rgba(1, 0, 0, 1), ps.Particles[1].Color);
        run.Step();
        Assert.Equal(0.2f, ps.Particles[0].Size, 5);
        Assert.Equal(0.2f, ps.Particles[1].Size, 5);
        // After one frame the new particle is no longer at its pure red start, so its blue has
        // begun to rise.
        Assert.True(ps.Particles[1].Color.B > 0f);
    }

    [Fact]
    public void AConeSprayAlongTheObjectsUpAxisAndParticlesStayInTheWorldWhenTheObjectMoves()
    {
        using var run = Run(p =>
        {
            // The object's +Y points along world +X.
            p.Transform.Rotation = Rotations.FromTo(Vector3.UnitY, Vector3.UnitX);
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 20f;
            p.StartSpeedMin = p.StartSpeedMax = 2f;
            p.StartLifetimeMin = p.StartLifetimeMax = 5f;
            p.AddBurst(0f, 40);
        }, out var ps);
        foreach (var q in ps.Particles)
            Assert.True(Rotations.Angle(Vector3.UnitX, q.Velocity) <= 20.01f, $"velocity {q.Velocity} outside the cone");
        run.Step(30);
        var before = ps.Particles[0].Position;
        // A jump of 50 units would show at once if particles were held relative to the object. The
        // only movement allowed is one frame of their own velocity.
        ps.Transform.Position = new Vector3(0, 50, 0);
        run.Step();
        var after = ps.Particles[0].Position;
        Assert.True(Vector3.Distance(before + ps.Particles[0].Velocity / 60f, after) < 1e-3f);
        // 31 steps at speed 2 cover about 1.03 units, and even at the cone's edge cos 20° leaves
        // about 0.97 of that along X.
        Assert.True(after.X > 0.9f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GravityPullsAlongAVectorOrTowardsAPoint(bool towardsPoint)
    {
        // The vector case is measured against this point too: it lies straight below and far off
        // compared with the 0.5 shape radius, so a fall along -Y shortens the distance by nearly
        // its full length.
        var centre = new Vector3(0, -5, 0);
        using var run = Run(p =>
        {
            p.StartSpeedMin = p.StartSpeedMax = 0f;
            p.StartLifetimeMin = p.StartLifetimeMax = 5f;
            p.ShapeRadius = 0.5f;
            if (towardsPoint)
            {
                p.GravityTowards = centre;
                p.GravityTowardsStrength = 4f;
            }
            else p.Gravity = new Vector3(0, -4, 0);
            p.AddBurst(0f, 10);
        }, out var ps);
        // Copied before stepping to keep the starting positions. Index i still means the same
        // particle afterwards, since none of the 5 s lives ends within half a second.
        var start = ps.Particles.ToArray();
        run.Step(30);
        for (int i = 0; i < start.Length; i++)
        {
            // Half a second at 4 units/s^2 from rest: about 0.5 units.
            float fallen = Vector3.Distance(start[i].Position, centre) - Vector3.Distance(ps.Particles[i].Position, centre);
            Assert.InRange(fallen, 0.45f, 0.55f);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticlesAndAReactivatedEffectPlaysAgain()
    {
        static void Setup(ParticleSystem p)
        {
            // A speed range makes positions depend on the random draws, so equal results really
            // test the seed.
            p.StartSpeedMin = 0.5f;
            p.StartSpeedMax = 2f;
            p.Duration = 0.1f;
            p.StartLifetimeMin = p.StartLifetimeMax = 0.3f;
            p.AddBurst(0f, 8);
        }
        Vector3[] first, second;
        using (var run = Run(Setup, out var ps, seed: 42))
        {
            run.Step(5);
            first = ps.Particles.ToArray().Select(q => q.Position).ToArray();
        }
        using (var run = Run(Setup, out var ps, seed: 42))
        {
            run.Step(5);
            second = ps.Particles.ToArray().Select(q => q.Position).ToArray();
            // 35 steps are 0.58 s, beyond the 0.1 s duration plus the 0.3 s lifetime, so the
            // effect has ended before it is switched off and on.
            run.Step(30);
            Assert.False(ps.IsPlaying);
            // Pooled effects are switched off and on again: each showing plays anew.
            ps.GameObject.SetActive(false);
            ps.GameObject.SetActive(true);
            run.Step();
            Assert.Equal(8, ps.ParticleCount);
        }
        Assert.Equal(first, second);
    }
}
