using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>How walking agents keep their distance and find room round a target that others already reached.</summary>
internal static class CrowdSteering
{
    public const int MaxBlockers = 4;
    // A neighbour at rest counts as in the way a little beyond the separation, so contact does not flicker.
    private const float BlockReach = 1.1f;

    /// <summary>How far round the agent <see cref="Push"/> looks for neighbours.</summary>
    public static float ScanReach(float separation) => separation * BlockReach;

    /// <summary>
    /// The push away from neighbours closer than the separation (tangent to the sphere, 1 at full overlap per
    /// neighbour), and the directions away from neighbours at rest that stand between the agent and the goal.
    /// The slots it looked at stay in the crowd's <see cref="NavWorld.NearbyScratch"/> for the rest of the
    /// agent's step, <paramref name="scanned"/> of them (−1 when it looked at none): every other agent within
    /// <see cref="ScanReach"/> of <paramref name="pos"/> is among them.
    /// </summary>
    public static Vector3 Push(PathAgent self, NavWorld crowd, Vector3 pos, Vector3 up, Vector3 goal,
        Vector3[] blockers, out int blockerCount, out int scanned)
    {
        blockerCount = 0;
        scanned = -1;
        float s = self.Separation;
        if (s <= 0f) return Vector3.Zero;
        var agents = crowd.AgentList;
        var positions = crowd.CrowdPositions();
        int count = agents.Count;
        float reach = s * BlockReach;
        float reach2 = reach * reach;
        // Most of the crowd is far off: the near ones are picked out first, then looked at one by one in slot
        // order, as a plain loop over all of them would.
        int[] near = crowd.NearbyScratch;
        // Its own slot (when it has one in this crowd) holds itself: left out from the start.
        int own = (uint)self.CrowdSlot < (uint)count && ReferenceEquals(agents[self.CrowdSlot], self) ? self.CrowdSlot : -1;
        int found = CrowdScan.Candidates(crowd, count, own, pos, reach2, near);
        scanned = found;
        // Nobody near: no push (the tangent of a zero push is zero, every part +0).
        if (found == 0) return Vector3.Zero;
        Vector3 push = Vector3.Zero;
        float ownToGoal = AxisMath.DistanceSquared(pos, goal);
        for (int n = 0; n < found; n++)
        {
            int i = near[n];
            Vector3 otherPos = positions[i];
            Vector3 away = pos - otherPos;
            float d2 = AxisMath.LengthSquared(away);
            if (d2 >= reach2) continue;
            if (!crowd.IsActive(i)) continue;
            float d = MathF.Sqrt(d2);
            if (d < 1e-5f)
            {
                // Standing on the very same spot: part sideways, each to its own side.
                away = self.Transform.Right * (self.CrowdId < agents[i].CrowdId ? 1f : -1f);
                d = 0f;
            }
            else away /= d;
            if (crowd.IsSettled(i) && blockerCount < blockers.Length && Vector3.DistanceSquared(otherPos, goal) < ownToGoal)
                blockers[blockerCount++] = Rotations.SafeNormalize(AxisMath.Tangent(away, up));
            if (d < s) push += away * (1f - d / s);
        }
        return AxisMath.Tangent(push, up);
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
