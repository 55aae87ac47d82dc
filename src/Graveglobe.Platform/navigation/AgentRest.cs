using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// Whether an agent has come to rest at its target. Agents at the target, and those hemmed in by others
/// already at rest there, stay put until the target walks off or they are pushed well away: without this
/// a crowd at the target never stops jostling. Held in the agent itself, read every step with the agent's
/// own fields.
/// </summary>
internal struct AgentRest
{
    private const float StallTime = 1f;
    private const float StallProgress = 0.02f;

    private bool _atGoal;
    private Vector3 _goal;
    private float _distance;
    private float _closestWhileBlocked = float.MaxValue;
    private float _stalled;

    public AgentRest() { }

    public bool Settled { readonly get; private set; }

    /// <summary>At rest at the target itself, not held back by others.</summary>
    public readonly bool AtGoal => Settled && _atGoal;

    /// <summary>True once the agent has slid round the crowd for a while without getting any nearer.</summary>
    public bool Stalled(float goalDistance, float dt)
    {
        if (goalDistance < _closestWhileBlocked - StallProgress)
        {
            _closestWhileBlocked = goalDistance;
            _stalled = 0f;
            return false;
        }
        return (_stalled += dt) > StallTime;
    }

    public void Unblocked()
    {
        _closestWhileBlocked = float.MaxValue;
        _stalled = 0f;
    }

    public void Update(bool arrived, bool hemmedIn, bool nextToSettled, Vector3 goal, float goalDistance, float targetMove, float separation)
    {
        if (Settled)
        {
            bool targetMoved = Vector3.DistanceSquared(goal, _goal) > targetMove * targetMove;
            bool pushedOff = goalDistance > _distance + separation;
            bool lostSupport = !_atGoal && !nextToSettled;
            if (!targetMoved && !pushedOff && !lostSupport) return;
            Settled = false;
        }
        if (!arrived && !hemmedIn) return;
        Settled = true;
        _atGoal = arrived;
        _goal = goal;
        _distance = goalDistance;
    }

    public void Clear()
    {
        Settled = false;
        Unblocked();
    }
}
