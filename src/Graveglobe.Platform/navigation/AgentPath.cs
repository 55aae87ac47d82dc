using System.Numerics;
using System.Runtime.CompilerServices;

namespace Graveglobe.Platform;

/// <summary>
/// A walker's plan over the navigation graph and its way along it: the path found, when it is planned again (the
/// target moved off its end, the walker left it, the graph changed), the cheaper mends of a path whose target
/// moved on a little, and the point on it the walker steers for.
/// </summary>
internal sealed class AgentPath
{
    private const int LookAhead = 8;
    // Far off, a target that moved on a little only changes the path's last steps; a full plan follows in time.
    private const int ExtendBeyond = 16;
    private const int MaxExtensions = 6;

    private readonly PathAgent _agent;
    // Room for a walk halfway round the largest planet's graph, made with the agent: a longer path would grow it in play.
    private readonly List<int> _path = new(256);
    private readonly PathSplice _splice = new();
    private int _next;
    private int _extensions;
    private bool _planned;
    private bool _reachesGoal;
    private int _graphVersion = -1;
    private Vector3 _plannedFor;
    private float _repathTimer;
    // The node the agent stood on when it last looked along its path for it; −1 once the path or its place on it changed.
    private int _advancedOn = -1;
    // The path point the agent steers for, on its sphere.
    private int _pointNode = -1;
    private float _pointRadius;
    private int _pointGraphVersion = -1;
    private Vector3 _point;

    public AgentPath(PathAgent agent) => _agent = agent;

    /// <summary>True once a plan was made and not dropped since.</summary>
    public bool Planned => _planned;
    public int Count => _path.Count;
    /// <summary>False when the path only leads to the reachable node nearest the target.</summary>
    public bool ReachesGoal => _reachesGoal;

    /// <summary>When the first plan may be renewed: agents plan in different frames so that a crowd does not plan all at once.</summary>
    public void StartTimer(float seconds) => _repathTimer = seconds;

    /// <summary>A frame's look at the plan: made when there is none or the graph changed, renewed when its time came.</summary>
    public void Update(MeshNavGraph graph, Vector3 pos, Vector3 goal, int here, float dt)
    {
        _repathTimer -= dt;
        if (!_planned || graph.Version != _graphVersion) Plan(graph, pos, goal, here);
        else if (_repathTimer <= 0f) Renew(graph, pos, goal, here);
    }

    /// <summary>Length of the way along the planned points still to walk from <paramref name="at"/>, then to the destination.</summary>
    public float RemainingDistance(MeshNavGraph graph, Vector3 at, float radius, Vector3 destination)
    {
        float sum = 0f;
        for (int i = _next; i < _path.Count && graph.NodeCount > _path[i]; i++)
        {
            Vector3 p = SphereSteps.OnSphere(graph.Centre(_path[i]), radius);
            sum += Vector3.Distance(at, p);
            at = p;
        }
        if (_reachesGoal || _path.Count == 0) sum += Vector3.Distance(at, destination);
        return sum;
    }

    /// <summary>No target: the plan is dropped.</summary>
    public void Drop()
    {
        _path.Clear();
        _advancedOn = -1;
        _planned = false;
        _extensions = 0;
    }

    /// <summary>Used again: no plan, and nothing remembered of the last use.</summary>
    public void Forget()
    {
        _path.Clear();
        _next = 0;
        _extensions = 0;
        _planned = false;
        _reachesGoal = false;
        _graphVersion = -1;
        _plannedFor = Vector3.Zero;
        _repathTimer = 0f;
        _pointNode = -1;
        _pointGraphVersion = -1;
        _advancedOn = -1;
    }

    // The repath timer ran out: a new plan when the target moved off the path's end or the agent left its path.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Renew(MeshNavGraph graph, Vector3 pos, Vector3 goal, int here)
    {
        bool targetMoved = Vector3.DistanceSquared(goal, _plannedFor) > _agent.RepathDistance * _agent.RepathDistance;
        if (!targetMoved && !OffPath(here)) return;
        if (!targetMoved || OffPath(here) || !(KeepPlan(graph, goal) || ExtendPlan(graph, goal))) Plan(graph, pos, goal, here);
    }

    private void Plan(MeshNavGraph graph, Vector3 pos, Vector3 goal, int here)
    {
        _reachesGoal = graph.FindPath(pos, here, goal, _path);
        _advancedOn = -1;
        _next = _path.Count > 0 && _path[0] == here ? 1 : 0;
        _plannedFor = goal;
        _graphVersion = graph.Version;
        _planned = true;
        _repathTimer = _agent.RepathInterval;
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
        _repathTimer = _agent.RepathInterval;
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
            else if (!_splice.Join(graph, _path, _next, end, newEnd)) return false;
            _advancedOn = -1;
            _extensions++;
        }
        _plannedFor = goal;
        _repathTimer = _agent.RepathInterval;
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

    public Vector3 SteeringPoint(MeshNavGraph graph, Vector3 pos, Vector3 goal, int here, float radius, out bool finalLeg)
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
            return _reachesGoal ? goal : SphereSteps.OnSphere(graph.Centre(_path[^1]), radius);
        }
        float near = 0.5f * graph.NodeSpacing;
        Vector3 point = PathPoint(graph, _path[_next], radius);
        while (_next < _path.Count - 1 && AxisMath.DistanceSquared(point, pos) < near * near)
        {
            point = PathPoint(graph, _path[++_next], radius);
            _advancedOn = -1;
        }
        // Near the target, with nothing closed in between, it walks straight there.
        float reach = MathF.Max(2f * _agent.Separation, 1.5f * graph.NodeSpacing);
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
            _point = SphereSteps.OnSphere(graph.Centre(node), radius);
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
            int node = graph.NearestIndex(SphereSteps.OnSphere(Vector3.Lerp(from, to, (float)i / samples), radius), near);
            if (node >= 0 && !graph.IsWalkable(node)) return false;
            near = node;
        }
        return true;
    }
}
