/*
 * Builds the benchmark level directly from Jitter2 bodies and constraints and advances it in steps
 * of a sixtieth of a second. The constructor adds the fixed scenery, then player, zombies, bullets
 * and ragdolls; the player and zombies must exist before the bullets, since Fire reads their
 * positions. Each Step sets velocities, refires spent bullets, kicks ragdolls and adds the pull,
 * and only then lets the world move. Collision handlers run during that move, and the hits they
 * record are acted on in the next Step.
 */
using System.Numerics;
using Graveglobe.Platform;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Graveglobe.Bench;

/// <summary>
/// The same level built straight on the physics library, driven the way the bridge drives it: the
/// reference for what the bridge and the components add to a step.
/// </summary>
public sealed class BareLevel : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly LevelLayout _layout;
    /// <summary>
    /// World gravity is zero because down differs from place to place on a planet; Step adds a pull
    /// towards the centre for the bodies in _pulled.
    /// </summary>
    private readonly JWorld _world = new() { Gravity = JVector.Zero, SubstepCount = 2 };
    private readonly JBody _player;
    private readonly JBody[] _zombies = new JBody[LevelLayout.Zombies];
    private readonly JBody[] _bullets = new JBody[LevelLayout.Bullets];
    private readonly float[] _bulletAge = new float[LevelLayout.Bullets];
    private readonly bool[] _bulletHit = new bool[LevelLayout.Bullets];
    /// <summary>
    /// Shots fired so far by each bullet, which moves Fire on to another target each time.
    /// </summary>
    private readonly int[] _shots = new int[LevelLayout.Bullets];
    private readonly List<JBody> _pulled = new();
    private readonly List<JBody>[] _ragdolls = new List<JBody>[LevelLayout.Ragdolls];
    private int _touching;
    private float _time;
    private readonly float[] _kickClock = new float[LevelLayout.Ragdolls];

    public BareLevel(LevelLayout layout)
    {
        _layout = layout;
        _world.BroadPhaseFilter = new GroupFilter();
        Static(new SphereShape(LevelLayout.PlanetRadius), Vector3.Zero);
        for (int i = 0; i < LevelLayout.Obstacles; i++)
        {
            Vector3 size = layout.ObstacleSize[i];
            // Jitter's capsule length leaves out the round caps. A size of X 0.4 and Y 1.0 gives
            // radius 0.2 and length 0.6, again 1.0 tall in all; the lower limit keeps the length
            // positive for shapes wider than tall.
            RigidBodyShape shape = i % 3 == 0
                ? new CapsuleShape(size.X * 0.5f, MathF.Max(0.01f, size.Y - size.X))
                : new BoxShape(size.ToJ());
            Static(shape, layout.ObstacleAt[i]);
        }
        for (int i = 0; i < LevelLayout.Graves; i++) Static(new BoxShape(0.3f, 0.4f, 0.12f), layout.GraveAt[i]);

        Vector3 start = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)) * (LevelLayout.PlanetRadius + 0.3f);
        // Length 0.3 plus two caps of 0.15 makes 0.6, and half of that is the 0.3 added to the
        // planet's radius, so the upright capsule starts just touching the ground.
        _player = Body(new CapsuleShape(0.15f, 0.3f), start, 1f, 0);
        // Contacts cannot turn the player; Step sets its orientation directly instead.
        _player.AllowedMotion = MotionAxes.Linear;
        _pulled.Add(_player);

        for (int i = 0; i < LevelLayout.Zombies; i++)
        {
            Vector3 p = layout.ZombiePosition(i, 0f, out Vector3 tangent);
            var z = Body(new BoxShape(0.3f, 0.7f, 0.3f), p, 1f, 0);
            z.Orientation = Rotations.LookRotation(tangent, p).ToJ();
            // Kinematic bodies follow the velocity they are given, so contacts do not push zombies
            // off their circles.
            z.MotionType = MotionType.Kinematic;
            _zombies[i] = z;
        }
        for (int i = 0; i < LevelLayout.Bullets; i++)
        {
            var b = Body(new SphereShape(0.03f), start, 0.01f, 0);
            // Continuous detection keeps so small a bullet from passing through a target between
            // two steps.
            b.EnableCcd = true;
            // The handler needs its own copy: a for loop has a single i, which would stand at
            // LevelLayout.Bullets, past the end of the array, by the time a collision came.
            int index = i;
            b.BeginCollide += _ => _bulletHit[index] = true;
            _bullets[i] = b;
            Fire(i);
        }
        // Group numbers start at 1 because GroupFilter treats 0 as belonging to no group.
        for (int i = 0; i < LevelLayout.Ragdolls; i++) _ragdolls[i] = Ragdoll(layout.RagdollAt[i], 1 + i);
    }

    public JWorld World => _world;

    public void Step()
    {
        _time += Dt;
        // The character: pulled, upright, moved along its circle by velocity.
        Vector3 x = _player.Position.ToNumerics();
        Vector3 up = Vector3.Normalize(x);
        _player.Orientation = Rotations.FromTo(Vector3.UnitY, up).ToJ();
        // With up (0,1,0) this is (1,0,0), so the player circles the Z axis. It has no direction
        // where up is parallel to Z, a place this path does not reach from the start point.
        Vector3 tangent = Vector3.Normalize(Vector3.Cross(up, Vector3.UnitZ));
        // Overwriting the velocity discards what the pull and contacts added in the last step, so
        // falling speed does not build up.
        _player.Velocity = (tangent * LevelLayout.PlayerSpeed).ToJ();
        // Zombies carried along their circles by velocity.
        for (int i = 0; i < _zombies.Length; i++)
        {
            var z = _zombies[i];
            Vector3 p = _layout.ZombiePosition(i, _time, out Vector3 t);
            // The velocity that covers the remaining distance in one step: 0.01 away gives 0.6 per
            // second. Measuring from the actual position also corrects any earlier drift.
            z.Velocity = ((p - z.Position.ToNumerics()) / Dt).ToJ();
            Quaternion q = Rotations.LookRotation(t, p);
            z.AngularVelocity = AngularVelocity(z.Orientation.ToNumerics(), q).ToJ();
        }
        for (int i = 0; i < _bullets.Length; i++)
        {
            _bulletAge[i] += Dt;
            if (_bulletHit[i] || _bulletAge[i] >= LevelLayout.BulletLife) Fire(i);
        }
        for (int r = 0; r < _ragdolls.Length; r++)
        {
            _kickClock[r] += Dt;
            // Ragdoll 2 is first kicked at KickEvery + 1 s. Its clock then restarts at 1 s, so
            // later kicks come KickEvery apart and the ragdolls stay half a second out of phase.
            if (_kickClock[r] < LevelLayout.KickEvery + r * 0.5f) continue;
            _kickClock[r] = r * 0.5f;
            foreach (var part in _ragdolls[r])
            {
                Vector3 pu = Vector3.Normalize(part.Position.ToNumerics());
                Vector3 side = Vector3.Normalize(Vector3.Cross(pu, Vector3.UnitX));
                // Scaling by mass gives every part the same change of velocity, 2.5 in size (1.5
                // outward and 2 sideways, at right angles).
                part.ApplyImpulse(((pu * 1.5f + side * 2f) * part.Mass).ToJ());
            }
        }
        for (int i = 0; i < _pulled.Count; i++)
        {
            var b = _pulled[i];
            Vector3 p = b.Position.ToNumerics();
            // Dividing by the distance leaves a direction, so the acceleration is 9.81 at any
            // height. The false leaves sleeping bodies asleep.
            b.AddForce((p * (-9.81f * b.Mass / p.Length())).ToJ(), false);
        }
        _world.Step(Dt, false);
    }

    private void Fire(int i)
    {
        _bulletAge[i] = 0f;
        _bulletHit[i] = false;
        Vector3 shooter = _player.Position.ToNumerics();
        // The player's capsule ends 0.3 from its centre, so a bullet of radius 0.03 starting at
        // 0.4 is clear of it.
        Vector3 from = shooter + Vector3.Normalize(shooter) * 0.4f;
        // A fixed pattern rather than a random one, so runs repeat: bullet 2 on its second shot
        // takes zombie (14 + 13) modulo the number of zombies.
        Vector3 to = _zombies[(i * 7 + _shots[i]++ * 13) % _zombies.Length].Position.ToNumerics();
        Vector3 dir = Vector3.Normalize(to - from);
        _bullets[i].Position = from.ToJ();
        _bullets[i].Velocity = (dir * LevelLayout.BulletSpeed).ToJ();
    }

    private void Static(RigidBodyShape shape, Vector3 at)
    {
        var b = _world.CreateRigidBody();
        b.AddShape(shape);
        b.Position = at.ToJ();
        // Turns the shape's Y axis outward. The planet sits at the origin, where there is no
        // outward direction, and keeps its default orientation.
        if (at != Vector3.Zero) b.Orientation = Rotations.FromTo(Vector3.UnitY, at).ToJ();
        b.MotionType = MotionType.Static;
        Track(b);
    }

    private JBody Body(RigidBodyShape shape, Vector3 at, float mass, int group)
    {
        var b = _world.CreateRigidBody();
        b.AddShape(shape);
        b.SetMassInertia(mass);
        b.Position = at.ToJ();
        b.Tag = group;
        Track(b);
        return b;
    }

    private void Track(JBody b)
    {
        b.BeginCollide += _ => _touching++;
        b.EndCollide += _ => _touching--;
    }

    private List<JBody> Ragdoll(Vector3 at, int group)
    {
        Quaternion frame = Rotations.FromTo(Vector3.UnitY, at);
        var parts = new List<JBody>();
        foreach (var p in LevelLayout.Parts)
        {
            // Here Size.X is the radius itself, unlike the obstacles, where it is the diameter;
            // hence the 2 in the length.
            RigidBodyShape shape = p.Capsule
                ? new CapsuleShape(p.Size.X, MathF.Max(0.01f, p.Size.Y - 2 * p.Size.X))
                : new BoxShape(p.Size.ToJ());
            var b = Body(shape, at + Vector3.Transform(p.Local, frame), p.Mass, group);
            b.Orientation = frame.ToJ();
            b.Damping = (0.02f, 0.1f);
            _pulled.Add(b);
            parts.Add(b);
        }
        // Part 0 is the root and has no joint. All bodies exist by now, so Parent can index any of
        // them.
        for (int i = 1; i < parts.Count; i++)
        {
            var p = LevelLayout.Parts[i];
            var own = parts[i];
            var other = parts[p.Parent];
            // The anchor is given relative to the part's centre, and one rotation serves since all
            // parts start with the same orientation.
            JVector anchor = (at + Vector3.Transform(p.Local + p.Anchor, frame)).ToJ();
            JVector axis = Vector3.Transform(p.Name.StartsWith("Shin", StringComparison.Ordinal) ? Vector3.UnitX : Vector3.UnitY, frame).ToJ();
            // The ball socket only holds the two bodies together at the anchor; the angular
            // constraints below limit how they may turn.
            var socket = _world.CreateConstraint<BallSocket>(other, own);
            socket.Initialize(anchor);
            if (p.Name.StartsWith("Shin", StringComparison.Ordinal))
            {
                var hinge = _world.CreateConstraint<HingeAngle>(other, own);
                hinge.Initialize(axis, AngularLimit.FromDegree(-120f, 5f));
                continue;
            }
            var cone = _world.CreateConstraint<ConeLimit>(other, own);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, p.Name == "Head" ? 40f : 70f));
            var twist = _world.CreateConstraint<TwistAngle>(other, own);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(-40f, 40f));
        }
        return parts;
    }

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to)
    {
        // The rotation still to be made in this step. A quaternion and its negative mean the same
        // rotation, so a negative W is flipped to take the shorter way round. The angle is
        // 2·atan2(s, W): for a quarter turn s and W are both 0.707, giving 1.57 radians, or about
        // 94 per second after dividing by Dt. A tiny s returns zero before it is used as a
        // divisor.
        Quaternion dq = to * Quaternion.Conjugate(from);
        if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        float s = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        return s < 1e-9f ? Vector3.Zero : new Vector3(dq.X, dq.Y, dq.Z) * (2f * MathF.Atan2(s, dq.W) / s / Dt);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Parts of one ragdoll never collide with each other.</summary>
    private sealed class GroupFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // A pair is rejected only when both tags are the same non-zero group: 1 with 1 is
            // dropped, while 1 with 2, 0 with 0 and untagged scenery pass.
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            return a.RigidBody.Tag is not int ga || ga == 0 || b.RigidBody.Tag is not int gb || ga != gb;
        }
    }
}
