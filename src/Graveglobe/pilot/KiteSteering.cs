using System.Numerics;

namespace Graveglobe.Pilot;

/// <summary>
/// Steering for the levels where zombies chase the character: keep the nearest zombie inside the gun's reach
/// (about 1.2 to 1.45 away) while everything else stays farther than striking distance, drift away from
/// crowds, and go round trees, rocks and graves. Each frame it weighs a ring of stick directions and two
/// pushes (full and half) plus standing still, looking a short and a longer moment ahead.
/// </summary>
public sealed class KiteSteering : RingSteering
{
    private const float NearAhead = 0.35f;
    private const float FarAhead = 0.9f;
    /// <summary>Until the zombies have been seen walking, plan for the fastest of them.</summary>
    private const float AssumedZombieSpeed = 1.3f;
    private const float SpeedMargin = 1.1f;
    private const float ZombieStopsAt = 0.3f;
    private const float WantNear = 1.2f;
    private const float WantFar = 1.4f;
    private const float WantMiddle = 1.3f;
    private const float Unsafe = 0.85f;
    private const float Clearance = 0.3f;

    // Keeps to a course rather than dither between two equal ones.
    public KiteSteering() : base(steadiness: 0.15f) { }

    protected override float PlaceCost(GameView view, Vector3 tangent, float push, float playerSpeed)
    {
        Vector3 p = view.PlayerPosition, up = view.PlayerUp;
        Vector3 near = SurfaceMath.Advance(p, up, tangent, playerSpeed * push * NearAhead);
        Vector3 far = SurfaceMath.Advance(p, up, tangent, playerSpeed * push * FarAhead);

        float zombieSpeed = view.ZombieSpeed > 0.3f ? view.ZombieSpeed * SpeedMargin : AssumedZombieSpeed;
        float cost = 0f;
        float nearest = float.PositiveInfinity;
        var zombies = view.Zombies;
        for (int i = 0; i < zombies.Length; i++)
        {
            Vector3 zn = SurfaceMath.Approach(zombies[i], near, zombieSpeed * NearAhead, ZombieStopsAt);
            Vector3 zf = SurfaceMath.Approach(zombies[i], far, zombieSpeed * FarAhead, ZombieStopsAt);
            float dn = Vector3.Distance(near, zn);
            float df = Vector3.Distance(far, zf);
            if (dn < nearest) nearest = dn;
            cost += 3f * Danger(dn) + Danger(df);
            // A gentle push away from the crowd as a whole.
            cost += 0.25f / (df * df + 0.05f);
        }
        cost += Band(nearest);

        var obstacles = view.Obstacles;
        cost += 6f * SurfaceMath.ObstacleCost(near, obstacles, Clearance) + 2f * SurfaceMath.ObstacleCost(far, obstacles, Clearance);
        return cost;
    }

    /// <summary>Steep once a zombie would be near enough to strike.</summary>
    private static float Danger(float d)
    {
        if (d >= Unsafe) return 0f;
        float x = (Unsafe - d) / 0.3f;
        return 10f * x * x;
    }

    /// <summary>Zero while the nearest zombie is in the gun's comfortable reach, rising either side.</summary>
    private static float Band(float nearest)
    {
        if (float.IsPositiveInfinity(nearest)) return 0f;
        if (nearest > WantFar) return 4f * (nearest - WantMiddle) * (nearest - WantMiddle);
        if (nearest < WantNear) return 20f * (WantNear - nearest) * (WantNear - nearest);
        return 0f;
    }
}
