/*
 * Scores standing still and 24 stick directions at half and full push, and returns the cheapest
 * stick. Choose first fixes the nearest zombie as prey, then Cost predicts where each stick leads
 * 0.4 ahead in time and adds up distance error, obstacles, change of course and the blocked
 * direction. The choice is kept for the next call's comparison until Reset or an empty level
 * clears it.
 */
using System.Numerics;

namespace Graveglobe.Pilot;

/// <summary>
/// Steering for the run-away levels, where zombies flee and never strike: run down the nearest one to about
/// 1.0 so the gun gets it, going round obstacles on the way. Too many zombies out at once loses the level,
/// so the pilot never lingers.
/// </summary>
public sealed class HuntSteering
{
    public const int Directions = 24;
    private const float Ahead = 0.4f;
    private const float Want = 1.0f;
    private const float Clearance = 0.3f;

    private Vector2 _last;

    public void Reset() => _last = Vector2.Zero;

    public Vector2 Choose(GameView view, float playerSpeed, Vector2 blockedStick)
    {
        var zombies = view.Zombies;
        if (zombies.Length == 0)
        {
            _last = Vector2.Zero;
            return Vector2.Zero;
        }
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
        Vector3 prey = zombies[target];

        Vector2 best = Vector2.Zero;
        float bestCost = Cost(view, prey, Vector2.Zero, playerSpeed, blockedStick);
        for (int i = 0; i < Directions; i++)
        {
            float a = i * (MathF.Tau / Directions);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            for (int s = 1; s <= 2; s++)
            {
                Vector2 stick = dir * (s == 2 ? 1f : 0.5f);
                float cost = Cost(view, prey, stick, playerSpeed, blockedStick);
                // Strict comparison keeps the earlier candidate on a tie, so standing still wins
                // over an equal move.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = stick;
                }
            }
        }
        // Stored only after the loop, because Cost measures each candidate against the previous
        // call's choice.
        _last = best;
        return best;
    }

    private float Cost(GameView view, Vector3 prey, Vector2 stick, float playerSpeed, Vector2 blockedStick)
    {
        float push = stick.Length();
        Vector3 tangent = push > 0f ? (view.PlayerRight * stick.X + view.PlayerAhead * stick.Y) / push : Vector3.Zero;
        Vector3 at = SurfaceMath.Advance(view.PlayerPosition, view.PlayerUp, tangent, playerSpeed * push * Ahead);
        float d = Vector3.Distance(at, prey);
        // Squared error on both sides of 1.0: a distance of 1.5 costs 0.25, and so does 0.5.
        float cost = (d - Want) * (d - Want);
        var obstacles = view.Obstacles;
        cost += 6f * SurfaceMath.ObstacleCost(at, obstacles, Clearance);
        cost += 0.05f * Vector2.Distance(stick, _last);
        // A dot above 0.7 means within about 45 degrees of the blocked way; the zero checks keep
        // the division and Normalize from giving NaN.
        if (blockedStick != Vector2.Zero && push > 0f && Vector2.Dot(stick / push, Vector2.Normalize(blockedStick)) > 0.7f) cost += 5f;
        return cost;
    }
}
