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
public sealed class PathAgent : Component
{
    private const int LookAhead = 8;
    private const float SeparationStrength = 2f;
    private const int StaggerSlots = 8;
    private const float SettledDrift = 0.1f;
    // Resting against a target that keeps others out, it follows once the target is this much farther off.
    private const float TouchSlack = 0.02f;
    // The share of its top speed it still walks up to such a target's edge with.
    private const float EdgeWalk = 0.3f;
    // Far off, a target that moved on a little only changes the path's last steps; a full plan follows in time.
    private const int ExtendBeyond = 16;
    private const int MaxExtensions = 6;
    // The most nodes an extension adds: more means the target ran off, and a full plan is due.
    private const int MaxSplice = 6;
    // How much longer than the shortest there can be an extended path may grow.
    private const float ExtensionSlack = 0.03f;

    // Room for a walk halfway round the largest planet's graph, made with the agent: a longer path would grow it in play.
    private readonly List<int> _path = new(256);
    // As much room: a splice is short, but the search that finds it may come back with a longer way.
    private readonly List<int> _splice = new(256);
    private NavWorld? _world;
    private Transform? _transform;
    private AgentTarget? _holder;
    private int _id;
    private int _next;
    private int _extensions;
    private bool _planned;
    private bool _reachesGoal;
    private int _graphVersion = -1;
    private Vector3 _plannedFor;
    private float _repathTimer;
    private float _startRadius;
    private Vector3 _velocity;
    private AgentRest _rest = new();
    // The node nearest a point already looked up: where the last step took the agent, most often where it still is.
    private Vector3 _nodeAt = new(float.NaN);
    private int _nodeAtIndex = -1;
    private int _nodeAtGraphVersion = -1;
    private MeshNavGraph? _nodeAtGraph;
    private readonly Vector3[] _blockers = new Vector3[CrowdSteering.MaxBlockers];
    private float _turnDt = float.NaN, _turnSpeed = float.NaN, _turnCos, _turnSin;
    // What the last step wrote to the transform: while nothing else moved it, the next step starts from there
    // without reading the placement back and normalizing it again.
    private Vector3 _placedAt = new(float.NaN);
    private Vector3 _placedUp;
    private Vector3 _facing;
    private int _placedVersion = -1;
    // It was written where the transform's world position is exactly the place given: at the top of the
    // hierarchy or under a parent that places nothing.
    private bool _placedExactly;
    // The node the agent stood on when it last looked along its path for it; −1 once the path or its place on it changed.
    private int _advancedOn = -1;
    // The path point the agent steers for, on its sphere.
    private int _pointNode = -1;
    private float _pointRadius;
    private int _pointGraphVersion = -1;
    private Vector3 _point;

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
    public bool HasPath => _planned && _path.Count > 0 && HasTarget;
    /// <summary>False when the path only leads to the reachable node nearest the target.</summary>
    public bool PathReachesTarget => HasPath && _reachesGoal;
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
            Vector3 at = Transform.Position;
            float sum = 0f;
            var graph = _world.Graph;
            for (int i = _next; i < _path.Count && graph.NodeCount > _path[i]; i++)
            {
                Vector3 p = OnSphere(graph.Centre(_path[i]), SurfaceRadius);
                sum += Vector3.Distance(at, p);
                at = p;
            }
            if (_reachesGoal || _path.Count == 0) sum += Vector3.Distance(at, Destination);
            return sum;
        }
    }

    protected internal override void OnStart()
    {
        _world = Scene.Navigation;
        _id = _world.Register(this);
        _holder = GetComponent<AgentTarget>();
        // Agents plan in different frames so that a crowd does not plan all at once.
        _repathTimer = (_id % StaggerSlots) * RepathInterval / StaggerSlots;
        Vector3 pos = Transform.Position;
        _startRadius = pos.Length();
        float radius = SurfaceRadius;
        if (radius > 0f && pos.LengthSquared() > 1e-12f) pos = OnSphere(pos, radius);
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
        bool untouched = transform.Version == _placedVersion;
        Vector3 pos = untouched && _placedExactly ? _placedAt : transform.Position;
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

        _repathTimer -= dt;
        int here = NearestIndex(graph, pos);
        if (!_planned || graph.Version != _graphVersion) Plan(graph, pos, goal, here);
        else if (_repathTimer <= 0f) Renew(graph, pos, goal, here);

        Vector3 steer = SteeringPoint(graph, pos, goal, here, radius, out bool finalLeg);
        Vector3 up = pos == _placedAt ? _placedUp : Rotations.SafeNormalize(pos);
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
        Vector3 push = CrowdSteering.Push(this, _world, pos, up, goal, _blockers, out int blockers);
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
        Vector3 desired = ClampLength(pull + push * (MaxSpeed * SeparationStrength), MaxSpeed);
        // A settled agent does not creep about for the last hair of a neighbour's push.
        if (settled && AxisMath.LengthSquared(desired) < SettledDrift * SettledDrift * MaxSpeed * MaxSpeed) desired = Vector3.Zero;

        // Kept in a local along the chain, written back once.
        Vector3 velocity = AxisMath.Tangent(_velocity, up);
        velocity = ClampLength(MoveTowards(velocity, desired, Acceleration * dt), MaxSpeed);
        // Never walk past the stopping point within one frame.
        if (finalLeg && left >= 0f && AxisMath.Dot(velocity, direction) * dt > left) velocity = ClampLength(velocity, left / dt);

        Vector3 next = OnSphere(pos + velocity * dt, radius, out Vector3 nextUp);
        if (graph.WalkableCount != graph.NodeCount && IntoClosedNode(graph, here, next))
        {
            // Pushed by a neighbour towards a closed node: keep to the path's own direction.
            velocity = direction * MathF.Min(speed, AxisMath.Length(velocity));
            next = OnSphere(pos + velocity * dt, radius, out nextUp);
        }
        Vector3 kept = CrowdSpacing.Keep(this, _world, pos, next, radius);
        if (kept != next)
        {
            // Cut back short of another body: the speed is what was left of the step.
            next = OnSphere(kept, radius, out nextUp);
            velocity = AxisMath.Tangent((next - pos) / dt, up);
        }
        _velocity = velocity;
        Velocity = (next - pos) / dt;
        // Walking, it faces its way; standing at the target, it turns to face the target.
        bool walking = AxisMath.LengthSquared(velocity) > 0.0025f * MaxSpeed * MaxSpeed;
        Vector3 placed = Face(transform, untouched, next, nextUp, walking ? velocity : finalLeg || settled ? goal - next : Vector3.Zero, dt);
        _world.Moved(this, placed);
    }

    // The repath timer ran out: a new plan when the target moved off the path's end or the agent left its path.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Renew(MeshNavGraph graph, Vector3 pos, Vector3 goal, int here)
    {
        bool targetMoved = Vector3.DistanceSquared(goal, _plannedFor) > RepathDistance * RepathDistance;
        if (!targetMoved && !OffPath(here)) return;
        if (!targetMoved || OffPath(here) || !(KeepPlan(graph, goal) || ExtendPlan(graph, goal))) Plan(graph, pos, goal, here);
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

    private void Plan(MeshNavGraph graph, Vector3 pos, Vector3 goal, int here)
    {
        _reachesGoal = graph.FindPath(pos, here, goal, _path);
        _advancedOn = -1;
        _next = _path.Count > 0 && _path[0] == here ? 1 : 0;
        _plannedFor = goal;
        _graphVersion = graph.Version;
        _planned = true;
        _repathTimer = RepathInterval;
        _extensions = 0;
    }

    // The target is still on the node the path ends at, or stepped back onto the one before it: the path (or all
    // but its last step) is still a shortest way there, as long as no extension bent it.
    private bool KeepPlan(MeshNavGraph graph, Vector3 goal)
    {
        if (!_reachesGoal || _extensions > 0 || _path.Count == 0) return false;
        int goalNode = graph.GoalIndex(goal);
        if (goalNode != _path[^1])
        {
            if (_path.Count < 2 || goalNode != _path[^2]) return false;
            _path.RemoveAt(_path.Count - 1);
            _advancedOn = -1;
        }
        _plannedFor = goal;
        _repathTimer = RepathInterval;
        return true;
    }

    // The target moved on while the agent is still far off: instead of a whole new plan, the path ends with the
    // shortest way from its old end to the target's node (next to it, or most often known already from the
    // crowd's ways there), cut where that way comes back over the path's last nodes. Only while the whole way
    // stays within a few hundredths (and a node) of the shortest there can be, and a few times in a row at most.
    private bool ExtendPlan(MeshNavGraph graph, Vector3 goal)
    {
        if (!_reachesGoal || _path.Count - _next <= ExtendBeyond) return false;
        int end = _path[^1];
        int newEnd = graph.GoalIndex(goal);
        if (newEnd < 0) return false;
        if (newEnd != end)
        {
            if (_extensions >= MaxExtensions) return false;
            if (_path[^2] == newEnd) _path.RemoveAt(_path.Count - 1);
            else if (!Splice(graph, end, newEnd)) return false;
            _advancedOn = -1;
            _extensions++;
        }
        _plannedFor = goal;
        _repathTimer = RepathInterval;
        return true;
    }

    private bool Splice(MeshNavGraph graph, int end, int newEnd)
    {
        _splice.Clear();
        if (Array.IndexOf(graph.GetNode(end).Neighbours, newEnd) >= 0)
        {
            _splice.Add(end);
            _splice.Add(newEnd);
        }
        else
        {
            // Too far for a few steps even in a straight line: no search for it.
            float most = MaxSplice * graph.NodeSpacing;
            if (Vector3.DistanceSquared(graph.Centre(end), graph.Centre(newEnd)) > most * most) return false;
            if (!graph.FindPath(end, newEnd, _splice) || _splice.Count > MaxSplice || _splice[0] != end) return false;
        }
        int cut = _path.Count - 1, from = 1;
        int tail = Math.Max(_next, _path.Count - 1 - MaxSplice);
        for (int j = _splice.Count - 1; j >= 1 && from == 1; j--)
        {
            for (int t = _path.Count - 2; t >= tail; t--)
            {
                if (_path[t] != _splice[j]) continue;
                cut = t;
                from = j + 1;
                break;
            }
        }
        float walk = 0f;
        Vector3 at = graph.Centre(_path[_next]);
        for (int i = _next; i < cut; i++)
        {
            Vector3 to = graph.Centre(_path[i + 1]);
            walk += AxisMath.Length(at - to);
            at = to;
        }
        for (int i = from; i < _splice.Count; i++)
        {
            Vector3 to = graph.Centre(_splice[i]);
            walk += AxisMath.Length(at - to);
            at = to;
        }
        if (walk > graph.WalkLowerBound(_path[_next], newEnd) * (1f + ExtensionSlack) + graph.NodeSpacing) return false;
        _path.RemoveRange(cut + 1, _path.Count - cut - 1);
        for (int i = from; i < _splice.Count; i++) _path.Add(_splice[i]);
        return true;
    }

    // The agent left its path (pushed aside, or the path led around and it cut across).
    private bool OffPath(int here)
    {
        if (_path.Count == 0 || here < 0) return false;
        int from = Math.Max(0, _next - 1), to = Math.Min(_path.Count, _next + LookAhead);
        for (int i = from; i < to; i++)
            if (_path[i] == here) return false;
        return true;
    }

    private Vector3 SteeringPoint(MeshNavGraph graph, Vector3 pos, Vector3 goal, int here, float radius, out bool finalLeg)
    {
        finalLeg = false;
        if (_path.Count == 0)
        {
            // No graph at all: walk straight over the sphere. A graph with every node closed: stay put.
            finalLeg = true;
            return graph.NodeCount == 0 ? goal : pos;
        }
        // Move on once the agent stands on a node of the path, or close to the next point. A path visits a
        // node once: standing on the same node as before, there is nothing more to find.
        if (here != _advancedOn)
        {
            _advancedOn = here;
            int to = Math.Min(_path.Count, _next + LookAhead);
            for (int i = _next; i < to; i++)
                if (_path[i] == here) { _next = i + 1; break; }
        }
        if (_next >= _path.Count)
        {
            finalLeg = true;
            return _reachesGoal ? goal : OnSphere(graph.Centre(_path[^1]), radius);
        }
        float near = 0.5f * graph.NodeSpacing;
        Vector3 point = PathPoint(graph, _path[_next], radius);
        while (_next < _path.Count - 1 && AxisMath.DistanceSquared(point, pos) < near * near)
        {
            point = PathPoint(graph, _path[++_next], radius);
            _advancedOn = -1;
        }
        // Near the target, with nothing closed in between, it walks straight there.
        float reach = MathF.Max(2f * Separation, 1.5f * graph.NodeSpacing);
        if (_reachesGoal && AxisMath.DistanceSquared(pos, goal) < reach * reach && ClearLine(graph, pos, goal, radius, here))
        {
            finalLeg = true;
            return goal;
        }
        return point;
    }

    // A node's centre on the sphere, kept while the agent steers for the same node.
    private Vector3 PathPoint(MeshNavGraph graph, int node, float radius)
    {
        if (node != _pointNode || radius != _pointRadius || graph.Version != _pointGraphVersion)
        {
            _point = OnSphere(graph.Centre(node), radius);
            _pointNode = node;
            _pointRadius = radius;
            _pointGraphVersion = graph.Version;
        }
        return _point;
    }

    private static bool ClearLine(MeshNavGraph graph, Vector3 from, Vector3 to, float radius, int near)
    {
        if (graph.WalkableCount == graph.NodeCount) return true;
        float step = MathF.Max(0.5f * graph.NodeSpacing, 1e-3f);
        int samples = Math.Min(64, (int)MathF.Ceiling(Vector3.Distance(from, to) / step));
        for (int i = 1; i <= samples; i++)
        {
            // Each sample lies next to the one before.
            int node = graph.NearestIndex(OnSphere(Vector3.Lerp(from, to, (float)i / samples), radius), near);
            if (node >= 0 && !graph.IsWalkable(node)) return false;
            near = node;
        }
        return true;
    }

    private bool IntoClosedNode(MeshNavGraph graph, int here, Vector3 next)
    {
        if (here < 0 || !graph.IsWalkable(here)) return false;
        int there = NearestIndex(graph, next);
        return there >= 0 && !graph.IsWalkable(there);
    }

    /// <summary>The graph's nearest node, remembered for the last point asked about.</summary>
    private int NearestIndex(MeshNavGraph graph, Vector3 p)
    {
        if (p == _nodeAt && _nodeAtGraphVersion == graph.Version && ReferenceEquals(graph, _nodeAtGraph)) return _nodeAtIndex;
        // Most often the point lies next to the last one: look among that node's nearby nodes first.
        bool sameGraph = ReferenceEquals(graph, _nodeAtGraph);
        int near = _nodeAtGraphVersion == graph.Version && sameGraph ? _nodeAtIndex : -1;
        _nodeAt = p;
        _nodeAtIndex = graph.NearestIndex(p, near);
        _nodeAtGraphVersion = graph.Version;
        // A reference written costs the collector's bookkeeping: only when the graph is another one.
        if (!sameGraph) _nodeAtGraph = graph;
        return _nodeAtIndex;
    }

    // Unless something else turned it since the last step (untouched), it still faces where that step left it.
    // Returns where the transform now stands: exactly where it was placed, unless a parent places it.
    private Vector3 Face(Transform transform, bool untouched, Vector3 position, Vector3 up, Vector3 heading, float dt)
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
            TurnStep(dt, out float stepCos, out float stepSin);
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
    private void TurnStep(float dt, out float cos, out float sin)
    {
        if (dt != _turnDt || TurnSpeed != _turnSpeed)
        {
            _turnDt = dt;
            _turnSpeed = TurnSpeed;
            float step = Math.Clamp(TurnSpeed * Rotations.Deg2Rad * dt, 0f, MathF.PI);
            (_turnSin, _turnCos) = MathF.SinCos(step);
        }
        cos = _turnCos;
        sin = _turnSin;
    }

    private void Halt()
    {
        if (_rest.Settled) _world?.Settled(this, false);
        _rest.Clear();
        _velocity = Vector3.Zero;
        Velocity = Vector3.Zero;
        _path.Clear();
        _advancedOn = -1;
        _planned = false;
        _extensions = 0;
        Destination = Transform.Position;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 OnSphere(Vector3 p, float radius)
    {
        float l = AxisMath.Length(p);
        return l < 1e-9f || radius <= 0f ? p : p * (radius / l);
    }

    /// <summary>As above, with the unit normal there from the same length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 OnSphere(Vector3 p, float radius, out Vector3 up)
    {
        float l = AxisMath.Length(p);
        if (l < 1e-9f || radius <= 0f)
        {
            up = Rotations.SafeNormalize(p);
            return p;
        }
        up = p / l;
        return p * (radius / l);
    }

    // As Rotations.MoveTowards, with the length taken one axis at a time.
    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 d = target - current;
        float dist = AxisMath.Length(d);
        if (dist <= maxDelta || dist < 1e-6f) return target;
        return current + d / dist * maxDelta;
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float l2 = AxisMath.LengthSquared(v);
        return l2 > max * max && l2 > 0f ? v * (max / MathF.Sqrt(l2)) : v;
    }

    /// <summary>A new life starts with no plan, no speed and no rest: the start hook does the rest.</summary>
    protected internal override void OnRenewed()
    {
        _path.Clear();
        _world = null;
        _holder = null;
        _next = 0;
        _extensions = 0;
        _planned = false;
        _reachesGoal = false;
        _graphVersion = -1;
        _plannedFor = Vector3.Zero;
        _repathTimer = 0f;
        _startRadius = 0f;
        _velocity = Vector3.Zero;
        _rest.Clear();
        _nodeAt = new Vector3(float.NaN);
        _nodeAtIndex = -1;
        _nodeAtGraphVersion = -1;
        _nodeAtGraph = null;
        _placedAt = new Vector3(float.NaN);
        _placedVersion = -1;
        _placedExactly = false;
        _pointNode = -1;
        _pointGraphVersion = -1;
        _advancedOn = -1;
        Velocity = Vector3.Zero;
        Destination = Vector3.Zero;
    }
}
