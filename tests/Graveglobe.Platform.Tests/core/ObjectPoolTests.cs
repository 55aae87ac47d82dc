/*
 * Checks how a scene's pool makes, hands out and takes back copies of a Template. Each test builds
 * its own HeadlessHost, takes copies and steps frames; where a copy is given back, Objects.Destroy
 * does it, and the copy counts as waiting only after a later step. Tally records the order of
 * hooks, Crate brings a physics body and Puff a particle system, since both need extra care on
 * reuse. The templates are static and shared between tests, while the pool and its counts are
 * reached through each test's own scene.
 */
using System.Collections;
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

public class ObjectPoolTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own TestData and
    /// disposes it at the end.
    /// </summary>
    private readonly TestData _data = new();
    /// <summary>
    /// Static because the scene catalogue is static too: an instance counter would restart with
    /// each test and give the same scene name twice.
    /// </summary>
    private static int _sceneId;

    public void Dispose() => _data.Dispose();

    /// <summary>Counts its hooks and keeps a little state of its own, as a game component does.</summary>
    private sealed class Tally : Component
    {
        public readonly List<string> Calls = new();
        public int Hits;
        public int Ticks;

        /// <summary>
        /// Resets the state but leaves Calls alone, so a test can read the hooks of several uses in
        /// one sequence.
        /// </summary>
        protected internal override void OnReused()
        {
            Calls.Add("reused");
            Hits = 0;
            Ticks = 0;
        }

        protected internal override void OnCreated() => Calls.Add("created");
        protected internal override void OnStart() => Calls.Add("started");
        protected internal override void OnRemoved() => Calls.Add("removed");

        /// <summary>
        /// Adds one tick each time it is resumed and never ends by itself. A routine that outlived
        /// its use would therefore show as a Ticks above zero after OnReused has cleared it.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Has no behaviour; the tests need only its identity, to see that a destroyed component comes
    /// back as the same instance.
    /// </summary>
    private sealed class Strike : Component
    {
    }

    /// <summary>A root with a tally of its hooks, a body child tagged and layered, and a hidden bar under the body.</summary>
    private static readonly Template Walker = new("Walker", s =>
    {
        var root = s.CreateObject("Walker");
        root.AddComponent<Tally>();
        var body = s.CreateObject("Body", root.Transform);
        body.Tag = "Walker";
        body.Layer = 9;
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        body.AddComponent<Strike>();
        var bar = s.CreateObject("Bar", body.Transform);
        bar.SetActive(false);
        return root;
    });

    /// <summary>
    /// Registers a scene holding only a ground object under a fresh name, then loads it; the name
    /// must be registered before LoadScene can find it. The caller owns the host and disposes it.
    /// </summary>
    private HeadlessHost Host()
    {
        string name = "ObjectPoolTest" + Interlocked.Increment(ref _sceneId);
        SceneCatalog.Register(name, s => s.CreateObject("Ground"));
        var host = new HeadlessHost(1, _data.Directory);
        host.LoadScene(name);
        return host;
    }

    [Fact]
    public void PreparedCopiesAreOutOfPlayUntilTakenThenStartLikeNewOnes()
    {
        using var host = Host();
        var pool = host.Scene.Pool;
        pool.Prewarm(Walker, 3);
        Assert.Equal(3, pool.Waiting(Walker));
        // Waiting copies exist but must not be found by listing the scene or by tag.
        Assert.DoesNotContain(host.Scene.Objects, o => o.Name == "Walker");
        Assert.Null(host.Scene.FindWithTag("Walker"));

        var walker = pool.Take(Walker, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        var tally = walker.GetComponent<Tally>()!;
        host.Step();
        Assert.Equal(2, pool.Waiting(Walker));
        Assert.True(GameObject.IsAlive(walker));
        // The root is placed at y = 2 and the body sits 0.5 above it, so the body's world height
        // is 2.5.
        Assert.Equal(new Vector3(1f, 2.5f, 3f), walker.Transform.Find("Body")!.Position);
        Assert.Same(walker.Transform.Find("Body")!.GameObject, host.Scene.FindWithTag("Walker"));
        // Made ahead, each copy was rehearsed on the spot: created, then removed at once.
        Assert.Equal(new[] { "created", "removed", "reused", "created", "started" }, tally.Calls);
    }

    [Fact]
    public void ACopyComesBackOnlyWhenAllOfItIsGoneAndStartsItsNextUseAsBuilt()
    {
        using var host = Host();
        var pool = host.Scene.Pool;
        pool.Prewarm(Walker, 1);
        var first = pool.Take(Walker, Vector3.Zero, Quaternion.Identity);
        host.Step();
        var tally = first.GetComponent<Tally>()!;
        tally.Hits = 4;
        tally.StartRoutine(tally.Count());
        var body = first.Transform.Find("Body")!.GameObject;
        // Held from before the destruction, so that the next use can be compared with these same
        // instances.
        var strike = body.GetComponent<Strike>()!;
        var stuck = host.Scene.CreateObject("Stuck", body.Transform);
        // What the last use changed: the body left the root, turned layer, its bar showed and its strike went.
        body.Transform.SetParent(null, true);
        body.Layer = 12;
        body.Transform.Find("Bar")!.GameObject.SetActive(true);
        Objects.Destroy(strike);
        Objects.Destroy(first);
        host.Step();
        Assert.False(GameObject.IsAlive(first));
        // The root is gone, but the body was detached and still lives, so the copy is not yet
        // complete and may not be handed out.
        Assert.Equal(0, pool.Waiting(Walker));

        Objects.Destroy(body);
        host.Step();
        Assert.False(GameObject.IsAlive(body));
        // Stuck was never part of the template; it dies as a child of the body and must not come
        // back with the copy.
        Assert.False(GameObject.IsAlive(stuck));
        Assert.Equal(1, pool.Waiting(Walker));

        // Drops the hooks of the rehearsal and the first use, so the list below holds the second
        // use alone.
        tally.Calls.Clear();
        var again = pool.Take(Walker, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        // Several frames, so that a routine left over from the last use would have had time to
        // tick.
        host.Step(3);
        Assert.Same(first, again);
        Assert.Equal(1, pool.Made(Walker));
        Assert.Equal(new[] { "reused", "created", "started" }, tally.Calls);
        Assert.Equal(0, tally.Hits);
        // The routine of the last use ended with it.
        Assert.Equal(0, tally.Ticks);
        Assert.Same(first.Transform, body.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.Transform.LocalPosition);
        Assert.Equal(9, body.Layer);
        Assert.False(body.Transform.Find("Bar")!.GameObject.ActiveSelf);
        Assert.Same(strike, body.GetComponent<Strike>());
        Assert.Null(body.Transform.Find("Stuck"));
        Assert.Equal(new Vector3(0f, 5.5f, 0f), body.Transform.Position);
    }

    [Fact]
    public void WithNoneWaitingANewCopyIsMadeAndKept()
    {
        using var host = Host();
        var pool = host.Scene.Pool;
        var a = pool.Take(Walker, Vector3.Zero, Quaternion.Identity);
        var b = pool.Take(Walker, Vector3.UnitX, Quaternion.Identity);
        host.Step();
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.Made(Walker));
        // A copy made on demand goes straight into play, so it has neither the rehearsal's
        // "removed" nor a "reused".
        Assert.Equal(new[] { "created", "started" }, a.GetComponent<Tally>()!.Calls);
        Objects.Destroy(a);
        host.Step();
        Assert.Equal(1, pool.Waiting(Walker));
        // Only a waits, because b is still in play; taking again must return a and not make a
        // third copy.
        Assert.Same(a, pool.Take(Walker, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>A copy with a body: the physics keeps its body while it waits.</summary>
    private static readonly Template Crate = new("Crate", s =>
    {
        var root = s.CreateObject("Crate");
        // Without gravity the crate moves only by the velocity a test gives it.
        root.AddComponent<RigidBody>().UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        return root;
    });

    /// <summary>
    /// Runs the same steps with both templates, because the order of reuse depends on whether the
    /// copies carry bodies.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CopiesWithBodiesComeBackInTurnAndOthersNewestFirst(bool withBodies)
    {
        using var host = Host();
        var pool = host.Scene.Pool;
        var template = withBodies ? Crate : Walker;
        pool.Prewarm(template, 3);
        // Copies with bodies rest a moment after they come back (or are made) before they are handed out.
        host.Step(10);
        var a = pool.Take(template, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        var b = pool.Take(template, new Vector3(0f, 20f, 0f), Quaternion.Identity);
        host.Step();
        // Given back in this order: a, then b.
        Objects.Destroy(a);
        host.Step();
        Objects.Destroy(b);
        host.Step(10);
        Assert.Equal(3, pool.Waiting(template));
        var next = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        // Three were made and two taken. With bodies the oldest waiting copy goes first, giving
        // each the longest rest; without bodies the last one returned, b, is used at once.
        if (withBodies) Assert.NotSame(b, next); // the one never taken has waited longest
        else Assert.Same(b, next);
        Assert.Equal(3, pool.Made(template));
    }

    [Fact]
    public void PrewarmCountsTheCopiesInPlayAndMakesNothingDuringAFramePass()
    {
        using var host = Host();
        var pool = host.Scene.Pool;
        var taken = pool.Take(Walker, Vector3.Zero, Quaternion.Identity);
        // The count asked for is a total: one copy is already in play, so two more are made to
        // reach three.
        pool.Prewarm(Walker, 3);
        Assert.Equal(3, pool.Made(Walker));
        Assert.Equal(2, pool.Waiting(Walker));

        var asker = host.Scene.CreateObject("Asker").AddComponent<PrewarmAsker>();
        asker.Template = Crate;
        host.Step();
        // Asked during a pass for four, it made none; taken then, a copy is made on the spot.
        Assert.True(asker.Asked);
        Assert.True(GameObject.IsAlive(asker.Taken));
        // Had Prewarm worked during the pass there would be four; the single copy comes from Take.
        Assert.Equal(1, pool.Made(Crate));
        Assert.Equal(0, pool.Waiting(Crate));
        Assert.True(GameObject.IsAlive(taken));
    }

    /// <summary>
    /// Calls the pool from inside a frame pass, which a test body cannot do because it runs between
    /// steps.
    /// </summary>
    private sealed class PrewarmAsker : Component
    {
        public Template? Template;
        public bool Asked;
        public GameObject? Taken;

        protected internal override void OnUpdate()
        {
            // Asks once only. Without the flag each later update would take another copy and upset
            // the counts.
            if (Asked || Template == null) return;
            Asked = true;
            Scene.Pool.Prewarm(Template, 4);
            Taken = Scene.Pool.Take(Template, Vector3.Zero, Quaternion.Identity);
        }
    }

    [Fact]
    public void ACopyDestroyedAfterADelayWaitsAgainOnTheFrameItsTimeRunsOut()
    {
        using var host = Host();
        var pool = host.Scene.Pool;
        pool.Prewarm(Crate, 1);
        // Lets the new copy's body rest, so that Take hands out this one and the count of waiting
        // copies falls to zero.
        host.Step(10);
        var crate = pool.Take(Crate, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        Objects.Destroy(crate, 0.5f);
        // 29 frames of 1/60 s are not yet half a second; the 30th is.
        host.Step(29);
        Assert.True(GameObject.IsAlive(crate));
        Assert.Equal(0, pool.Waiting(Crate));
        host.Step();
        Assert.False(GameObject.IsAlive(crate));
        Assert.Equal(1, pool.Waiting(Crate));
        host.Step(10);
        Assert.Same(crate, pool.Take(Crate, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// The waits lie on both sides of the 0.1 s rest. With a step of 1/60 s, 5 frames are about
    /// 0.083 s, so a second copy is made, while 12 frames are 0.2 s and the first is used again.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(12)]
    public void ABodyTakenFromThePoolFliesOnTheVelocityItIsGiven(int framesWaited)
    {
        using var host = Host();
        var pool = host.Scene.Pool;
        pool.Prewarm(Crate, 1);
        host.Step(10);
        var first = pool.Take(Crate, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        host.Step(3);
        Objects.Destroy(first);
        // The first frame carries out the destruction; the others are the time the copy has
        // waited.
        host.Step(1 + framesWaited);
        var crate = pool.Take(Crate, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        crate.GetComponent<RigidBody>()!.Velocity = new Vector3(6f, 0f, 0f);
        // At 6 units a second, 30 frames of 1/60 s cover 3 units along X, the middle of the range
        // below. Velocity lost or left over from the earlier use would fall outside it.
        host.Step(30);
        Assert.InRange(crate.Transform.Position.X, 2.9f, 3.1f);
        // Taken back sooner than its bodies can rest, a new copy is made.
        Assert.Equal(framesWaited * Time.FixedDeltaTime < 0.1f ? 2 : 1, pool.Made(Crate));
    }

    /// <summary>
    /// Emits ten particles at once that live 5 s, far longer than the test runs, so the count
    /// changes only through a new burst or a reset.
    /// </summary>
    private static readonly Template Puff = new("Puff", s =>
    {
        var root = s.CreateObject("Puff");
        var ps = root.AddComponent<ParticleSystem>();
        ps.Duration = 0.1f;
        ps.AddBurst(0f, 10);
        ps.StartLifetimeMin = 5f;
        ps.StartLifetimeMax = 5f;
        return root;
    });

    [Fact]
    public void AnEffectUsedAgainShowsNoneOfTheParticlesOfItsLastUse()
    {
        using var host = Host();
        var pool = host.Scene.Pool;
        var puff = pool.Take(Puff, Vector3.Zero, Quaternion.Identity);
        host.Step(3);
        var particles = puff.GetComponent<ParticleSystem>()!;
        Assert.Equal(10, particles.ParticleCount);
        // Given back while its particles still live.
        Objects.Destroy(puff);
        host.Step();
        var again = pool.Take(Puff, new Vector3(0f, 3f, 0f), Quaternion.Identity);
        Assert.Same(puff, again);
        // Read before any step: the old particles must go when the copy is taken, not on its first
        // frame.
        Assert.Equal(0, particles.ParticleCount);
        host.Step(2);
        // Ten and not twenty: the burst fired again and nothing was carried over.
        Assert.Equal(10, particles.ParticleCount);
        // Reuse must leave one entry for the system in the drawing list, or it would be listed
        // twice.
        Assert.Single(host.Scene.Graphics.ParticleSystems.Items, p => ReferenceEquals(p, particles));
    }
}
