using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The hard edge of keeping apart: a step never takes an agent's centre nearer than its spacing to another
/// agent's, nor nearer than an obstacle's clearance to the obstacle. The soft push of <see cref="CrowdSteering"/>
/// spreads a crowd out; this cuts back the steps that would still run one body into another. Agents step one
/// after the other and each looks at where the others stand now, so no two end a frame too close unless they
/// were already (a newcomer put down beside another): those are only kept from coming closer still.
/// </summary>
internal static class CrowdSpacing
{
    private const int Rounds = 3;
    // Pushed out a hair beyond the edge, so that the step back onto the sphere cannot leave it a hair inside.
    private const float Beyond = 1.002f;

    /// <summary>
    /// Where the agent at <paramref name="pos"/> may go on its way to <paramref name="next"/>: there, a point beside
    /// it, or where it stands. <paramref name="nearby"/> is how many slots the keeping apart left in the crowd's
    /// <see cref="NavWorld.NearbyScratch"/> in this step (−1: none looked at).
    /// </summary>
    public static Vector3 Keep(PathAgent self, NavWorld crowd, Vector3 pos, Vector3 next, float radius, int nearby)
    {
        // Standing still comes no nearer to anyone: most of a crowd at rest costs nothing here, unless an obstacle
        // walked into it, which it gets out of.
        if (next == pos && !InsideObstacle(crowd, pos, radius)) return next;
        // Most steps come near nobody: then the first round of pushing out would leave the step as it is.
        if (nearby >= 0 && NobodyInTheWay(self, crowd, pos, next, radius, nearby)) return next;
        return Resolve(self, crowd, pos, next, radius);
    }

    /// <summary>Where an agent put down at <paramref name="pos"/>, perhaps on top of another, should stand instead.</summary>
    public static Vector3 StepAside(PathAgent self, NavWorld crowd, Vector3 pos, float radius) => Resolve(self, crowd, pos, pos, radius);

    private static Vector3 Resolve(PathAgent self, NavWorld crowd, Vector3 pos, Vector3 next, float radius)
    {
        float spacing = self.Spacing;
        var obstacles = crowd.ObstacleList;
        if (spacing <= 0f && obstacles.Count == 0) return next;
        // Pushed out of one body it may land beside another: every agent it could reach that way is looked at.
        float reach = 2f * spacing + AxisMath.Length(next - pos) + LargestClearance(obstacles);
        int found = spacing > 0f ? NearSlots(self, crowd, pos, reach) : 0;
        if (found == 0 && obstacles.Count == 0) return next;
        var positions = crowd.CrowdPositions();
        int[] near = crowd.CrowdScratch;
        Vector3 at = next;
        for (int round = 0; round < Rounds; round++)
        {
            bool moved = false;
            for (int n = 0; n < found; n++)
                moved |= PushOut(ref at, positions[near[n]], spacing, radius, self, n);
            for (int o = 0; o < obstacles.Count; o++)
            {
                var obstacle = obstacles[o];
                if (obstacle.InPlay) moved |= PushOut(ref at, obstacle.OnSphere(radius), obstacle.Clearance, radius, self, o);
            }
            if (!moved) return at;
        }
        if (Allowed(crowd, positions, near, found, pos, at, spacing, radius)) return at;
        // Hemmed in between an obstacle shoved onto it and the neighbours behind: out round the obstacle's edge.
        return ObstacleEscape.Out(self, crowd, positions, near, found, pos, spacing, radius);
    }

    // True when no agent and no obstacle stands within its keeping distance of the step's end, the very test the
    // first round of pushing out makes: nothing would be pushed, and that round would return the step as it is.
    // Every agent that could stand so near is among the ones the keeping apart looked at round the agent, as long
    // as the spacing and the step's length together stay well inside that look's reach (else the whole search).
    private static bool NobodyInTheWay(PathAgent self, NavWorld crowd, Vector3 pos, Vector3 next, float radius, int nearby)
    {
        float spacing = self.Spacing;
        if (!(spacing > 0f) || !(spacing + AxisMath.Length(next - pos) < 0.999f * CrowdSteering.ScanReach(self.Separation))) return false;
        var positions = crowd.CrowdPositions();
        int[] near = crowd.NearbyScratch;
        float keep2 = spacing * spacing;
        for (int n = 0; n < nearby; n++)
        {
            int i = near[n];
            if (!(AxisMath.LengthSquared(next - positions[i]) >= keep2) && crowd.IsActive(i)) return false;
        }
        var obstacles = crowd.ObstacleList;
        for (int o = 0; o < obstacles.Count; o++)
        {
            var obstacle = obstacles[o];
            if (!obstacle.InPlay) continue;
            float keep = obstacle.Clearance;
            if (!(AxisMath.LengthSquared(next - obstacle.OnSphere(radius)) >= keep * keep)) return false;
        }
        return true;
    }

    private static bool InsideObstacle(NavWorld crowd, Vector3 pos, float radius)
    {
        var obstacles = crowd.ObstacleList;
        for (int o = 0; o < obstacles.Count; o++)
        {
            var obstacle = obstacles[o];
            float keep = obstacle.Clearance;
            if (obstacle.InPlay && AxisMath.DistanceSquared(obstacle.OnSphere(radius), pos) < keep * keep) return true;
        }
        return false;
    }

    private static float LargestClearance(List<CrowdObstacle> obstacles)
    {
        float most = 0f;
        for (int o = 0; o < obstacles.Count; o++)
            if (obstacles[o].InPlay) most = MathF.Max(most, obstacles[o].Clearance);
        return most;
    }

    // The active agents other than itself that stand within the reach of the point, into the crowd's scratch, in
    // slot order: the likely ones picked out first, then each tested exactly.
    private static int NearSlots(PathAgent self, NavWorld crowd, Vector3 pos, float reach)
    {
        var agents = crowd.AgentList;
        var positions = crowd.CrowdPositions();
        int[] near = crowd.CrowdScratch;
        int count = agents.Count;
        int own = (uint)self.CrowdSlot < (uint)count && ReferenceEquals(agents[self.CrowdSlot], self) ? self.CrowdSlot : -1;
        float reach2 = reach * reach;
        int candidates = CrowdScan.Candidates(crowd, count, own, pos, reach2, near);
        int found = 0;
        for (int n = 0; n < candidates; n++)
        {
            int i = near[n];
            if (AxisMath.DistanceSquared(positions[i], pos) >= reach2 || !crowd.IsActive(i)) continue;
            near[found++] = i;
        }
        return found;
    }

    private static bool PushOut(ref Vector3 at, Vector3 other, float keep, float radius, PathAgent self, int salt)
    {
        Vector3 away = at - other;
        float d2 = AxisMath.LengthSquared(away);
        if (d2 >= keep * keep) return false;
        float d = MathF.Sqrt(d2);
        if (d < 1e-5f)
        {
            // On the very same spot: step out sideways, each agent to its own side.
            away = self.Transform.Right * (((self.CrowdId + salt) & 1) == 0 ? 1f : -1f);
            d = 1f;
        }
        at = OnSphere(other + away * (keep * Beyond / d), radius);
        return true;
    }

    // After the last round the point may still stand too near someone it was pushed back towards: it is taken only
    // if it comes no nearer to anyone already too close than the agent stands now.
    internal static bool Allowed(NavWorld crowd, Vector3[] positions, int[] near, int found, Vector3 pos, Vector3 at, float spacing, float radius)
    {
        for (int n = 0; n < found; n++)
            if (!NoNearer(positions[near[n]], pos, at, spacing)) return false;
        var obstacles = crowd.ObstacleList;
        for (int o = 0; o < obstacles.Count; o++)
        {
            var obstacle = obstacles[o];
            if (obstacle.InPlay && !NoNearer(obstacle.OnSphere(radius), pos, at, obstacle.Clearance)) return false;
        }
        return true;
    }

    private static bool NoNearer(Vector3 other, Vector3 pos, Vector3 at, float keep)
    {
        float to = AxisMath.DistanceSquared(at, other);
        return to >= keep * keep || to >= AxisMath.DistanceSquared(pos, other);
    }

    private static Vector3 OnSphere(Vector3 p, float radius)
    {
        float l = AxisMath.Length(p);
        return l < 1e-9f || radius <= 0f ? p : p * (radius / l);
    }
}
