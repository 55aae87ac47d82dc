using System.Numerics;

namespace Graveglobe.Pilot;

/// <summary>Where things get to on the planet's surface in a short while: the pilot's foresight.</summary>
public static class SurfaceMath
{
    /// <summary>A point moved along the surface by an arc length in a tangent direction (the planet's centre is the origin).</summary>
    public static Vector3 Advance(Vector3 from, Vector3 up, Vector3 tangent, float arc)
    {
        float r = from.Length();
        if (!(r > 1e-4f) || arc == 0f) return from;
        float a = arc / r;
        return (up * MathF.Cos(a) + tangent * MathF.Sin(a)) * r;
    }

    /// <summary>A chaser moved towards a point by up to <paramref name="distance"/>, never closer than <paramref name="stopAt"/>, kept at its height.</summary>
    public static Vector3 Approach(Vector3 chaser, Vector3 target, float distance, float stopAt)
    {
        Vector3 toTarget = target - chaser;
        float gap = toTarget.Length();
        float step = MathF.Min(distance, gap - stopAt);
        if (!(step > 0f)) return chaser;
        Vector3 moved = chaser + toTarget * (step / gap);
        float r = chaser.Length();
        float m = moved.Length();
        return m > 1e-4f ? moved * (r / m) : moved;
    }

    /// <summary>How much a point near obstacles is to be avoided: 0 when clear, rising steeply as it gets into one.</summary>
    public static float ObstacleCost(Vector3 point, ReadOnlySpan<Obstacle> obstacles, float clearance)
    {
        float cost = 0f;
        for (int i = 0; i < obstacles.Length; i++)
        {
            float reach = obstacles[i].Radius + clearance;
            float d = Vector3.Distance(point, obstacles[i].Position);
            if (d >= reach) continue;
            float x = (reach - d) / clearance;
            cost += x * x;
        }
        return cost;
    }
}
