using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Graveglobe.Platform;

/// <summary>How walking agents keep their distance and find room round a target that others already reached.</summary>
internal static class CrowdSteering
{
    public const int MaxBlockers = 4;
    // A neighbour at rest counts as in the way a little beyond the separation, so contact does not flicker.
    private const float BlockReach = 1.1f;

    /// <summary>
    /// The push away from neighbours closer than the separation (tangent to the sphere, 1 at full overlap per
    /// neighbour), and the directions away from neighbours at rest that stand between the agent and the goal.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector3 Push(PathAgent self, NavWorld crowd, Vector3 pos, Vector3 up, Vector3 goal,
        Vector3[] blockers, out int blockerCount)
    {
        blockerCount = 0;
        float s = self.Separation;
        if (s <= 0f) return Vector3.Zero;
        var agents = crowd.AgentList;
        var positions = crowd.CrowdPositions();
        int count = agents.Count;
        var near = new Near(self, crowd, agents, positions, pos, up, goal, s, blockers);
        if (Vector256.IsHardwareAccelerated)
        {
            // Most of the crowd is far off: eight at a time are ruled out by their distance, and the few left
            // are looked at one by one in slot order, as a plain loop over all of them would.
            float[] xs = crowd.CrowdXs, ys = crowd.CrowdYs, zs = crowd.CrowdZs;
            var px = Vector256.Create(pos.X);
            var py = Vector256.Create(pos.Y);
            var pz = Vector256.Create(pos.Z);
            // A hair wider than the reach, so that the rounding of the wide sums leaves out no one the exact test takes.
            var wide = Vector256.Create(near.Reach2 * 1.0001f + 1e-12f);
            ref float x0 = ref MemoryMarshal.GetArrayDataReference(xs);
            ref float y0 = ref MemoryMarshal.GetArrayDataReference(ys);
            ref float z0 = ref MemoryMarshal.GetArrayDataReference(zs);
            // Its own slot (when it has one in this crowd) holds itself: left out from the start.
            int own = (uint)self.CrowdSlot < (uint)count && ReferenceEquals(agents[self.CrowdSlot], self) ? self.CrowdSlot : -1;
            for (int b = 0; b < count; b += Vector256<float>.Count)
            {
                var dx = px - Vector256.LoadUnsafe(ref x0, (nuint)b);
                var dy = py - Vector256.LoadUnsafe(ref y0, (nuint)b);
                var dz = pz - Vector256.LoadUnsafe(ref z0, (nuint)b);
                var d2 = dx * dx + dy * dy + dz * dz;
                // Not "closer than": a position that is not a number stays in, as it does in the plain loop.
                uint mask = ~Vector256.GreaterThanOrEqual(d2, wide).ExtractMostSignificantBits() & 0xFFu;
                int left = count - b;
                if (left < Vector256<float>.Count) mask &= (1u << left) - 1u;
                if ((uint)(own - b) < (uint)Vector256<float>.Count) mask &= ~(1u << (own - b));
                while (mask != 0)
                {
                    near.Visit(b + BitOperations.TrailingZeroCount(mask));
                    mask &= mask - 1u;
                }
            }
        }
        else
        {
            for (int i = 0; i < count; i++) near.Visit(i);
        }
        blockerCount = near.BlockerCount;
        return PathAgent.Tangent(near.Sum, up);
    }

    /// <summary>The sum of one agent's pushes, neighbour by neighbour.</summary>
    private ref struct Near
    {
        private readonly PathAgent _self;
        private readonly NavWorld _crowd;
        private readonly List<PathAgent> _agents;
        private readonly Vector3[] _positions;
        private readonly Vector3 _pos, _up, _goal;
        private readonly float _separation, _ownToGoal;
        private readonly Vector3[] _blockers;
        public readonly float Reach2;
        public Vector3 Sum;
        public int BlockerCount;

        public Near(PathAgent self, NavWorld crowd, List<PathAgent> agents, Vector3[] positions, Vector3 pos, Vector3 up, Vector3 goal,
            float separation, Vector3[] blockers)
        {
            _self = self;
            _crowd = crowd;
            _agents = agents;
            _positions = positions;
            _pos = pos;
            _up = up;
            _goal = goal;
            _separation = separation;
            _ownToGoal = Vector3.DistanceSquared(pos, goal);
            _blockers = blockers;
            float reach = separation * BlockReach;
            Reach2 = reach * reach;
            Sum = Vector3.Zero;
            BlockerCount = 0;
        }

        public void Visit(int i)
        {
            Vector3 otherPos = _positions[i];
            Vector3 away = _pos - otherPos;
            float d2 = away.LengthSquared();
            if (d2 >= Reach2) return;
            if (_agents[i] == _self || !_crowd.IsActive(i)) return;
            float d = MathF.Sqrt(d2);
            if (d < 1e-5f)
            {
                // Standing on the very same spot: part sideways, each to its own side.
                away = _self.Transform.Right * (_self.CrowdId < _agents[i].CrowdId ? 1f : -1f);
                d = 0f;
            }
            else away /= d;
            if (_crowd.IsSettled(i) && BlockerCount < _blockers.Length && Vector3.DistanceSquared(otherPos, _goal) < _ownToGoal)
                _blockers[BlockerCount++] = Rotations.SafeNormalize(PathAgent.Tangent(away, _up));
            if (d < _separation) Sum += away * (1f - d / _separation);
        }
    }

    /// <summary>
    /// The pull towards the goal with the part that runs into neighbours at rest taken out, so that the agent
    /// slides round them. Straight behind a single one far from the goal it steps aside instead; with nowhere
    /// left to go (two or more in the way, or one at the goal itself) it is hemmed in and should stop.
    /// </summary>
    public static Vector3 SlideAround(Vector3 pull, Vector3[] blockers, int count, Vector3 up, int id, bool nearGoal, out bool hemmedIn)
    {
        hemmedIn = false;
        float before = pull.Length();
        for (int i = 0; i < count; i++)
        {
            float into = Vector3.Dot(pull, blockers[i]);
            if (into < 0f) pull -= into * blockers[i];
        }
        if (pull.Length() >= 0.25f * before) return pull;
        if (count >= 2 || nearGoal)
        {
            hemmedIn = true;
            return pull;
        }
        Vector3 side = Rotations.SafeNormalize(Vector3.Cross(up, blockers[0]));
        return side * ((id & 1) == 0 ? 0.7f : -0.7f) * before;
    }
}
