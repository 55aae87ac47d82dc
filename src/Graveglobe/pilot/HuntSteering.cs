using System.Numerics;

namespace Graveglobe.Pilot;

/// <summary>
/// Steering for the run-away levels, where zombies flee and never strike: run down the nearest one to about
/// 1.0 so the gun gets it, going round obstacles on the way. Too many zombies out at once loses the level,
/// so the pilot never lingers.
/// </summary>
public sealed class HuntSteering : RingSteering
{
    private const float Ahead = 0.4f;
    private const float Want = 1.0f;
    private const float Clearance = 0.3f;

    private Vector3 _prey;

    public HuntSteering() : base(steadiness: 0.05f) { }

    protected override void Aim(GameView view)
    {
        var zombies = view.Zombies;
        Vector3 p = view.PlayerPosition;
        int target = 0;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < zombies.Length; i++)
        {
            float d = Vector3.Distance(p, zombies[i]);
            if (d < nearest)
            {
                nearest = d;
                target = i;
            }
        }
        _prey = zombies[target];
    }

    protected override float PlaceCost(GameView view, Vector3 tangent, float push, float playerSpeed)
    {
        Vector3 at = SurfaceMath.Advance(view.PlayerPosition, view.PlayerUp, tangent, playerSpeed * push * Ahead);
        float d = Vector3.Distance(at, _prey);
        float cost = (d - Want) * (d - Want);
        cost += 6f * SurfaceMath.ObstacleCost(at, view.Obstacles, Clearance);
        return cost;
    }
}
