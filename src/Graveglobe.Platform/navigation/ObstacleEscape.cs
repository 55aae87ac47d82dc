using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The way out for an agent that an obstacle came into (something else shoved the obstacle onto it) while its
/// neighbours stand right behind it: it steps out to the obstacle's edge a little to one side, round the obstacle,
/// the nearest such place where it comes no nearer to anyone than it stands now.
/// </summary>
internal static class ObstacleEscape
{
    // Tried a step of the angle round the obstacle at a time, both ways, up to a quarter of the way round.
    private const int Steps = 6;
    private const float StepAngle = MathF.PI / 12f;
    private const float Beyond = 1.002f;

    /// <summary>Where the agent at <paramref name="pos"/> stands out of the obstacle it is inside; <paramref name="pos"/> when there is no such place.</summary>
    public static Vector3 Out(PathAgent self, NavWorld crowd, Vector3[] positions, int[] near, int found, Vector3 pos, float spacing, float radius)
    {
        var obstacles = crowd.ObstacleList;
        for (int o = 0; o < obstacles.Count; o++)
        {
            var obstacle = obstacles[o];
            if (!obstacle.InPlay) continue;
            Vector3 centre = obstacle.OnSphere(radius);
            float keep = obstacle.Clearance;
            if (AxisMath.DistanceSquared(centre, pos) >= keep * keep) continue;
            Vector3 up = Rotations.SafeNormalize(centre);
            Vector3 away = Rotations.SafeNormalize(AxisMath.Tangent(pos - centre, up));
            // On the obstacle's very centre there is no way that is out: any will do.
            if (away == Vector3.Zero) away = Rotations.SafeNormalize(AxisMath.Tangent(self.Transform.Right, up));
            Vector3 side = Vector3.Cross(up, away);
            for (int k = 0; k <= Steps; k++)
            {
                float angle = k * StepAngle;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                for (int turn = 0; turn < (k == 0 ? 1 : 2); turn++)
                {
                    // Each agent tries its own side first, so that two side by side do not both go the same way.
                    float sign = ((self.CrowdId + turn) & 1) == 0 ? 1f : -1f;
                    Vector3 dir = away * cos + side * (sin * sign);
                    Vector3 at = centre + dir * (keep * Beyond);
                    float l = AxisMath.Length(at);
                    if (l > 1e-9f && radius > 0f) at *= radius / l;
                    if (CrowdSpacing.Allowed(crowd, positions, near, found, pos, at, spacing, radius)) return at;
                }
            }
            return pos;
        }
        return pos;
    }
}
