using System.Numerics;

namespace Graveglobe.Pilot;

/// <summary>
/// The pilot's way of choosing a stick: standing still, then a ring of directions at half and full push, each
/// weighed by what the place a short moment ahead would cost; the cheapest wins. A level's mode says what a place
/// costs; this adds the wish to keep to a course and to leave a way that proved blocked.
/// </summary>
public abstract class RingSteering
{
    public const int Directions = 24;
    private const float BlockedCost = 5f;

    private readonly float _steadiness;
    private Vector2 _last;

    /// <param name="steadiness">Cost per unit of stick moved away from the last choice.</param>
    protected RingSteering(float steadiness) => _steadiness = steadiness;

    /// <summary>Forgets the previous choice (a new level).</summary>
    public void Reset() => _last = Vector2.Zero;

    /// <summary>The stick for this frame, (right, ahead) in the character's own frame, length at most 1.</summary>
    public Vector2 Choose(GameView view, float playerSpeed, Vector2 blockedStick)
    {
        if (view.Zombies.Length == 0)
        {
            _last = Vector2.Zero;
            return Vector2.Zero;
        }
        Aim(view);
        Vector2 best = Vector2.Zero;
        float bestCost = Cost(view, Vector2.Zero, playerSpeed, blockedStick);
        for (int i = 0; i < Directions; i++)
        {
            float a = i * (MathF.Tau / Directions);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            for (int s = 1; s <= 2; s++)
            {
                Vector2 stick = dir * (s == 2 ? 1f : 0.5f);
                float cost = Cost(view, stick, playerSpeed, blockedStick);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = stick;
                }
            }
        }
        _last = best;
        return best;
    }

    /// <summary>Called once a frame before the ring is weighed, with at least one zombie in view.</summary>
    protected virtual void Aim(GameView view) { }

    /// <summary>What going along <paramref name="tangent"/> (unit, or zero when standing) with this push costs.</summary>
    protected abstract float PlaceCost(GameView view, Vector3 tangent, float push, float playerSpeed);

    private float Cost(GameView view, Vector2 stick, float playerSpeed, Vector2 blockedStick)
    {
        float push = stick.Length();
        Vector3 tangent = push > 0f ? (view.PlayerRight * stick.X + view.PlayerAhead * stick.Y) / push : Vector3.Zero;
        float cost = PlaceCost(view, tangent, push, playerSpeed);
        cost += _steadiness * Vector2.Distance(stick, _last);
        if (blockedStick != Vector2.Zero && push > 0f && Vector2.Dot(stick / push, Vector2.Normalize(blockedStick)) > 0.7f) cost += BlockedCost;
        return cost;
    }
}
