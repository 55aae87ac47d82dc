/*
 * Builds the benchmark level from scene objects and components inside a headless host, so that a
 * single physics step of the engine can be run and measured. The constructor loads an empty scene,
 * fills it through Build and runs one host step, after which Step drives the scene's physics
 * directly. Sizes, masses and joint limits match those in BareLevel and have to be changed in both
 * for the two to stay comparable. The zombies here also carry kinematic ragdolls, which BareLevel
 * does not create.
 */
using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Bench;

/// <summary>The benchmark level as the game builds it: scene objects with rigid bodies, colliders, joints and components.</summary>
public sealed class BridgedLevel : IDisposable
{
    private const string SceneName = "Bench-Physics";
    private readonly string _dataDir;
    private readonly HeadlessHost _host;

    public BridgedLevel(LevelLayout layout)
    {
        // A new GUID gives each instance its own directory, so runs do not see each other's saved
        // data.
        _dataDir = Path.Combine(Path.GetTempPath(), "graveglobe-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        // Registered with a builder that does nothing, since Build adds the objects afterwards;
        // the name must be known before LoadScene asks for it.
        SceneCatalog.Register(SceneName, _ => { });
        _host = new HeadlessHost(1, _dataDir);
        _host.LoadScene(SceneName);
        Build(_host.Scene, layout);
        // Start every component.
        _host.Step(1, 1f / 60f);
    }

    public Scene Scene => _host.Scene;

    /// <summary>One physics step as the frame runs it: every component's step, the world step, contact delivery.</summary>
    public void Step() => Scene.RunPhysicsStep(1f / 60f);

    private static void Build(Scene s, LevelLayout layout)
    {
        var planet = s.CreateObject("Planet");
        planet.Tag = "Planet";
        planet.AddComponent<SphereCollider>().Radius = LevelLayout.PlanetRadius;

        for (int i = 0; i < LevelLayout.Obstacles; i++)
        {
            var o = s.CreateObject("Obstacle" + i, planet.Transform);
            o.Tag = "Obstacle";
            // Turns the Y axis outward so that the obstacle stands on the ground: at (5,0,0) its
            // up is +X.
            o.Transform.SetPositionAndRotation(layout.ObstacleAt[i], Rotations.FromTo(Vector3.UnitY, layout.ObstacleAt[i]));
            if (i % 3 == 0)
            {
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = layout.ObstacleSize[i].X * 0.5f;
                c.Height = layout.ObstacleSize[i].Y;
            }
            else o.AddComponent<BoxCollider>().Size = layout.ObstacleSize[i];
        }
        for (int i = 0; i < LevelLayout.Graves; i++)
        {
            var g = s.CreateObject("Grave" + i, planet.Transform);
            g.Transform.SetPositionAndRotation(layout.GraveAt[i], Rotations.FromTo(Vector3.UnitY, layout.GraveAt[i]));
            g.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.4f, 0.12f);
        }

        var player = s.CreateObject("Player");
        player.Tag = "Player";
        Vector3 start = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) * (LevelLayout.PlanetRadius + 0.3f);
        player.Transform.SetPositionAndRotation(start, Rotations.FromTo(Vector3.UnitY, start));
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.15f;
        // Height is the full height, caps included; BareLevel reaches the same 0.6 from a length
        // of 0.3 and two caps of 0.15.
        capsule.Height = 0.6f;
        var prb = player.AddComponent<RigidBody>();
        // The engine's own gravity is switched off and PlanetPull is added in its place. Bullets
        // further down get neither, as in BareLevel, where they are not among the pulled bodies.
        prb.UseGravity = false;
        prb.FreezeRotation = true;
        player.AddComponent<PlanetPull>();
        player.AddComponent<WalkingPlayer>();

        // Filled by the zombie loop and then handed to the bullets, which all share this one list,
        // so the zombies have to be built first.
        var targets = new List<Transform>();
        for (int i = 0; i < LevelLayout.Zombies; i++)
        {
            var z = s.CreateObject("Zombie" + i);
            Vector3 p = layout.ZombiePosition(i, 0f, out Vector3 tangent);
            z.Transform.SetPositionAndRotation(p, Rotations.LookRotation(tangent, p));
            z.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.7f, 0.3f);
            // Kinematic, as in BareLevel: the walker decides where the zombie goes, not the
            // contacts.
            z.AddComponent<RigidBody>().IsKinematic = true;
            var walker = z.AddComponent<CircleWalker>();
            walker.Layout = layout;
            walker.Index = i;
            // The living zombie's ragdoll: kinematic parts with trigger colliders, carried along.
            Ragdoll(s, z.Transform, new Vector3(0, -0.35f, 0), kinematicTriggers: true, group: 100 + i);
            targets.Add(z.Transform);
        }

        for (int i = 0; i < LevelLayout.Bullets; i++)
        {
            var b = s.CreateObject("Bullet" + i);
            b.Tag = "Bullet";
            b.Transform.Position = start;
            b.AddComponent<SphereCollider>().Radius = 0.03f;
            var rb = b.AddComponent<RigidBody>();
            rb.Mass = 0.01f;
            rb.UseGravity = false;
            rb.ContinuousCollision = true;
            var loop = b.AddComponent<LoopingBullet>();
            loop.Shooter = player.Transform;
            loop.Targets = targets;
            loop.Seed = i;
        }

        for (int i = 0; i < LevelLayout.Ragdolls; i++)
        {
            var body = s.CreateObject("Fallen" + i, planet.Transform);
            body.Transform.SetPositionAndRotation(layout.RagdollAt[i], Rotations.FromTo(Vector3.UnitY, layout.RagdollAt[i]));
            // Fallen ragdolls are numbered from 1 and the zombies' from 100, so their collision
            // groups stay apart for up to 99 fallen ones.
            var parts = Ragdoll(s, body.Transform, Vector3.Zero, kinematicTriggers: false, group: 1 + i);
            var kicker = body.AddComponent<RagdollKicker>();
            kicker.Parts = parts;
            // Offsets of 0, 0.5, 1 and so on spread the kicks over time, with the same half-second
            // spacing as BareLevel.
            kicker.Offset = i * 0.5f;
        }
    }

    /// <summary>
    /// Returns the bodies in the order of LevelLayout.Parts, which lets the joint loop and the
    /// caller go by index. Zombies pass an offset of -0.35, half their 0.7 box, so that the parts
    /// are measured from its bottom face; fallen ragdolls pass zero.
    /// </summary>
    private static List<RigidBody> Ragdoll(Scene s, Transform under, Vector3 offset, bool kinematicTriggers, int group)
    {
        var rbs = new List<RigidBody>();
        foreach (var part in LevelLayout.Parts)
        {
            var go = s.CreateObject(part.Name, under);
            // Relative to the parent, so the parent has to be placed and turned before this method
            // is called.
            go.Transform.LocalPosition = offset + part.Local;
            Collider collider;
            if (part.Capsule)
            {
                var c = go.AddComponent<CapsuleCollider>();
                // For parts Size.X is already the radius, so it is not halved as it is for the
                // obstacles.
                c.Radius = part.Size.X;
                c.Height = part.Size.Y;
                collider = c;
            }
            else
            {
                var c = go.AddComponent<BoxCollider>();
                c.Size = part.Size;
                collider = c;
            }
            collider.IsTrigger = kinematicTriggers;
            var rb = go.AddComponent<RigidBody>();
            rb.Mass = part.Mass;
            rb.UseGravity = false;
            rb.IsKinematic = kinematicTriggers;
            rb.CollisionGroup = group;
            rb.Damping = new Vector2(0.02f, 0.1f);
            // Only the fallen ragdolls need the pull; forces do not move kinematic parts.
            if (!kinematicTriggers) go.AddComponent<PlanetPull>();
            rbs.Add(rb);
        }
        // A second pass, because a joint needs its parent's body to exist. The root at index 0 has
        // no joint.
        for (int i = 1; i < LevelLayout.Parts.Length; i++)
        {
            var part = LevelLayout.Parts[i];
            var own = rbs[i].GameObject;
            Joint joint;
            // Knees bend about one axis, from -120 to 5 degrees. Other joints swing within a cone,
            // 40 degrees for the head and 70 for the rest, and twist up to 40 either way.
            if (part.Name.StartsWith("Shin", StringComparison.Ordinal))
            {
                var knee = own.AddComponent<HingeJoint>();
                knee.MinAngle = -120f;
                knee.MaxAngle = 5f;
                joint = knee;
            }
            else
            {
                var ball = own.AddComponent<BallJoint>();
                ball.SwingLimit = part.Name == "Head" ? 40f : 70f;
                ball.TwistMin = -40f;
                ball.TwistMax = 40f;
                joint = ball;
            }
            joint.Anchor = part.Anchor;
            joint.ConnectedBody = rbs[part.Parent];
        }
        return rbs;
    }

    public void Dispose()
    {
        // The host works in the data directory, so it is shut down before the directory is
        // deleted. An IOException only leaves a temporary directory behind and does not fail the
        // benchmark.
        _host.Dispose();
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
    }
}
