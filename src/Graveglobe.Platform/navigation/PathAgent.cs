using System.Numerics;
using System.Runtime.CompilerServices;

namespace Graveglobe.Platform;

/// <summary>
/// Walks its object over the planet's sphere (centred on the world origin) to the target of the
/// <see cref="AgentTarget"/> on the same object, along an A* path over the walkable nodes of its scene's
/// navigation graph. It keeps its up axis along the surface normal, turns smoothly to face where it walks,
/// and keeps a little distance from the other agents of its scene; given a <see cref="Spacing"/>, no step takes it
/// nearer than that to another, and none takes it into a <see cref="CrowdObstacle"/>. An empty target stops it.
/// </summary>
/// <remarks>
/// This steers: the speed along the way, the crowd's push and the slide round it, the rest, the step. Its plan and
/// the way along it (<see cref="AgentPath"/>, with <see cref="PathSplice"/>), its memory of the nearest node
/// (<see cref="NearestNodeMemory"/>) and how it stands and turns (<see cref="AgentFacing"/>) are parts of their own.
/// </remarks>
public sealed class PathAgent : Component
{
    private const float SeparationStrength = 2f;
    private const int StaggerSlots = 8;
    private const float SettledDrift = 0.1f;
    // Resting against a target that keeps others out, it follows once the target is this much farther off.
    private const float TouchSlack = 0.02f;
    // The share of its top speed it still walks up to such a target's edge with.
    private const float EdgeWalk = 0.3f;

    private NavWorld? _world;
    private Transform? _transform;
    private AgentTarget? _holder;
    private int _id;
    private float _startRadius;
    private Vector3 _velocity;
    private AgentRest _rest = new();
    private readonly Vector3[] _blockers = new Vector3[CrowdSteering.MaxBlockers];
    private readonly AgentPath _plan;
    private readonly NearestNodeMemory _nodes = new();
    private readonly AgentFacing _stance = new();

    public PathAgent() => _plan = new AgentPath(this);

    /// <summary>Top speed along the surface, units per second.</summary>
    public float MaxSpeed { get; set; } = 1f;
    /// <summary>Distance agents keep from each other.</summary>
    public float Separation { get; set; } = 0.3f;
    /// <summary>
    /// Nearest the centres of two agents may come: no step takes this one closer to another (0: no such edge,
    /// only the soft keeping apart of <see cref="Separation"/>).
    /// </summary>
    public float Spacing { get; set; }
    /// <summary>Stops this close to the target.</summary>
    public float StoppingDistance { get; set; } = 0.05f;
    /// <summary>How fast it gathers or loses speed, units per second squared.</summary>
    public float Acceleration { get; set; } = 12f;
    /// <summary>How fast it turns to face where it walks, degrees per second.</summary>
    public float TurnSpeed { get; set; } = 540f;
    /// <summary>Shortest time between two plans while the target moves.</summary>
    public float RepathInterval { get; set; } = 0.25f;
    /// <summary>The target must move this far from where the last plan aimed before a new plan is made.</summary>
    public float RepathDistance { get; set; } = 0.2f;
    /// <summary>Height of the object's origin above the graph's surface.</summary>
    public float SurfaceOffset { get; set; }

    /// <summary>World velocity of the last frame's step.</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>Where it is walking to: the target's position on its sphere; its own position when it has no target.</summary>
    public Vector3 Destination { get; private set; }
    /// <summary>True while it has a target and a path over the graph towards it.</summary>
    public bool HasPath => _plan.Planned && _plan.Count > 0 && HasTarget;
    /// <summary>False when the path only leads to the reachable node nearest the target.</summary>
    public bool PathReachesTarget => HasPath && _plan.ReachesGoal;
    public bool HasTarget => _holder?.Target is { } t && GameObject.IsAlive(t.GameObject);
    internal bool IsSettled => _rest.Settled;
    internal int CrowdId => _id;
    /// <summary>Its place in its world's list of agents; −1 when not in one.</summary>
    internal int CrowdSlot { get; set; } = -1;
    /// <summary>Where it stands, read straight from its transform: the crowd reads it when agents join or leave.</summary>
    internal Vector3 CrowdPosition => (_transform ??= Transform).Position;

    /// <summary>Radius of the sphere it walks on.</summary>
    public float SurfaceRadius => _world != null && _world.Graph.MeanRadius > 0f ? _world.Graph.MeanRadius + SurfaceOffset : _startRadius;

    /// <summary>Length of the way still to walk: along the planned points, then to the destination.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasTarget || _world == null) return 0f;
            return _plan.RemainingDistance(_world.Graph, Transform.Position, SurfaceRadius, Destination);
        }
    }

    protected internal override void OnStart()
    {
        _world = Scene.Navigation;
        _id = _world.Register(this);
        _holder = GetComponent<AgentTarget>();
        // Agents plan in different frames so that a crowd does not plan all at once.
        _plan.StartTimer((_id % StaggerSlots) * RepathInterval / StaggerSlots);
        Vector3 pos = Transform.Position;
        _startRadius = pos.Length();
        float radius = SurfaceRadius;
        if (radius > 0f && pos.LengthSquared() > 1e-12f) pos = SphereSteps.OnSphere(pos, radius);
        // Put down on top of another, it steps aside before its first step.
        pos = CrowdSpacing.StepAside(this, _world, pos, radius);
        Transform.Position = pos;
        _world.Moved(this, Transform.Position);
        Destination = Transform.Position;
    }

    protected internal override void OnRemoved() => _world?.Unregister(this);

    protected internal override void OnUpdate()
    {
        if (_world == null) return;
        var transform = _transform ??= Transform;
        // What takes a call is read first, so that no vector is held across one: the frame time, the goal, and
        // whether anything else moved the transform since the last step wrote it (nothing here writes it before).
        float dt = Time.DeltaTime;
        _holder ??= GetComponent<AgentTarget>();
        var target = _holder?.Target;
        bool chasing = target != null && GameObject.IsAlive(target.GameObject);
        float radius = SurfaceRadius;
        Vector3 goal = chasing ? _world.SurfaceGoal(target!, radius) : default;
        bool untouched = transform.Version == _stance.PlacedVersion;
        Vector3 pos = untouched && _stance.PlacedExactly ? _stance.PlacedAt : transform.Position;
        // The crowd sees it where it stands: something else moved it since its last step, which reported where it went.
        if (!untouched) _world.Moved(this, pos);
        if (!chasing)
        {
            Halt();
            return;
        }
        var graph = _world.Graph;
        Destination = goal;
        if (dt <= 0f) return;
        // A target that keeps agents out is reached at its edge.
        var obstacle = _world.ObstacleList.Count > 0 ? _world.ObstacleOn(target!) : null;
        float stop = obstacle != null && obstacle.InPlay ? MathF.Max(StoppingDistance, obstacle.Clearance) : StoppingDistance;

        int here = _nodes.NearestIndex(graph, pos);
        _plan.Update(graph, pos, goal, here, dt);

        Vector3 steer = _plan.SteeringPoint(graph, pos, goal, here, radius, out bool finalLeg);
        Vector3 up = pos == _stance.PlacedAt ? _stance.PlacedUp : Rotations.SafeNormalize(pos);
        if (up == Vector3.Zero) up = transform.Up;
        Vector3 toSteer = AxisMath.Tangent(steer - pos, up);
        float distance = AxisMath.Length(toSteer);
        Vector3 direction = distance > 1e-6f ? toSteer / distance : Vector3.Zero;

        float speed = MaxSpeed;
        float left = distance - (finalLeg ? stop : 0f);
        if (finalLeg)
        {
            // Ease in over the last stretch so that it arrives without overshooting. At the edge of a target that
            // keeps it out it does not creep the last hair: it comes up at a walk and the edge stops it.
            float ease = MathF.Max(Separation, stop);
            float least = stop > StoppingDistance ? EdgeWalk : 0f;
            speed = left <= 0f ? 0f : MaxSpeed * Math.Clamp(left / ease, least, 1f);
        }
        Vector3 push = CrowdSteering.Push(this, _world, pos, up, goal, _blockers, out int blockers, out int nearby);
        bool wasSettled = _rest.Settled;
        bool arrived = finalLeg && left <= 0f;
        // Only sliding round the crowd and coming to rest or staying there look at how far off the goal is.
        float goalDistance = blockers > 0 || arrived || wasSettled ? AxisMath.Length(AxisMath.Tangent(goal - pos, up)) : 0f;
        Vector3 pull = direction * speed;
        bool hemmedIn = false;
        if (blockers > 0 && speed > 0f) pull = SlideAround(pull, blockers, up, goalDistance, stop, dt, out hemmedIn);
        else _rest.Unblocked();
        // Neither at rest nor about to be: there is nothing for the rest to decide. At the edge of a target
        // that keeps it out, it keeps in touch: the smallest step of the target away sets it off again.
        float targetMove = stop > StoppingDistance && _rest.AtGoal ? TouchSlack : RepathDistance;
        if (wasSettled || arrived || hemmedIn) _rest.Update(arrived, hemmedIn, blockers > 0, goal, goalDistance, targetMove, Separation);
        bool settled = _rest.Settled;
        if (settled != wasSettled) _world.Settled(this, settled);
        if (settled) pull = Vector3.Zero;
        Vector3 desired = SphereSteps.ClampLength(pull + push * (MaxSpeed * SeparationStrength), MaxSpeed);
        // A settled agent does not creep about for the last hair of a neighbour's push.
        if (settled && AxisMath.LengthSquared(desired) < SettledDrift * SettledDrift * MaxSpeed * MaxSpeed) desired = Vector3.Zero;

        // Kept in a local along the chain, written back once.
        Vector3 velocity = AxisMath.Tangent(_velocity, up);
        velocity = SphereSteps.ClampLength(SphereSteps.MoveTowards(velocity, desired, Acceleration * dt), MaxSpeed);
        // Never walk past the stopping point within one frame.
        if (finalLeg && left >= 0f && AxisMath.Dot(velocity, direction) * dt > left) velocity = SphereSteps.ClampLength(velocity, left / dt);

        Vector3 next = SphereSteps.OnSphere(pos + velocity * dt, radius, out Vector3 nextUp);
        if (graph.WalkableCount != graph.NodeCount && IntoClosedNode(graph, here, next))
        {
            // Pushed by a neighbour towards a closed node: keep to the path's own direction.
            velocity = direction * MathF.Min(speed, AxisMath.Length(velocity));
            next = SphereSteps.OnSphere(pos + velocity * dt, radius, out nextUp);
        }
        Vector3 kept = CrowdSpacing.Keep(this, _world, pos, next, radius, nearby);
        if (kept != next)
        {
            // Cut back short of another body: the speed is what was left of the step.
            next = SphereSteps.OnSphere(kept, radius, out nextUp);
            velocity = AxisMath.Tangent((next - pos) / dt, up);
        }
        _velocity = velocity;
        Velocity = (next - pos) / dt;
        // Walking, it faces its way; standing at the target, it turns to face the target.
        bool walking = AxisMath.LengthSquared(velocity) > 0.0025f * MaxSpeed * MaxSpeed;
        Vector3 placed = _stance.Face(transform, untouched, next, nextUp, walking ? velocity : finalLeg || settled ? goal - next : Vector3.Zero, dt, TurnSpeed);
        _world.Moved(this, placed);
    }

    // Neighbours at rest stand in the way: slide round them, or stop when there is no room left.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Vector3 SlideAround(Vector3 pull, int blockers, Vector3 up, float goalDistance, float stop, float dt, out bool hemmedIn)
    {
        bool nearGoal = goalDistance <= 1.2f * Separation + stop;
        pull = CrowdSteering.SlideAround(pull, _blockers, blockers, up, _id, nearGoal, out hemmedIn);
        // Sliding round the crowd without getting any nearer: there is no room left.
        if (_rest.Stalled(goalDistance, dt)) hemmedIn = true;
        return pull;
    }

    private bool IntoClosedNode(MeshNavGraph graph, int here, Vector3 next)
    {
        if (here < 0 || !graph.IsWalkable(here)) return false;
        int there = _nodes.NearestIndex(graph, next);
        return there >= 0 && !graph.IsWalkable(there);
    }

    private void Halt()
    {
        if (_rest.Settled) _world?.Settled(this, false);
        _rest.Clear();
        _velocity = Vector3.Zero;
        Velocity = Vector3.Zero;
        _plan.Drop();
        Destination = Transform.Position;
    }

    /// <summary>Used again, it starts with no plan, no speed and no rest: the start hook does the rest.</summary>
    protected internal override void OnReused()
    {
        _world = null;
        _holder = null;
        _startRadius = 0f;
        _velocity = Vector3.Zero;
        _rest.Clear();
        _plan.Forget();
        _nodes.Forget();
        _stance.Forget();
        Velocity = Vector3.Zero;
        Destination = Vector3.Zero;
    }
}
