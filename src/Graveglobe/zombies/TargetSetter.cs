using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Zombies;

/// <summary>
/// Decides where a zombie walks: straight at the character, or in the run-away mode to random points of
/// the surface, choosing a new one away from the character whenever it comes too close.
/// </summary>
public sealed class TargetSetter : Component
{
    private const int TestedFleeCandidates = 15;
    private const float FirstFlightPause = 3f;
    private const float TimerMin = -1f;
    private const float TimerMax = 2f;

    private readonly float _fearDistance = 2.2f;
    private GameObject? _player;
    private float _planetRadius;
    /// <summary>The marker a fleeing zombie walks to; one per zombie, it goes with the zombie.</summary>
    internal GameObject? _target;
    private float _timer;
    private bool _needToIncreaseTimer = true;
    private bool _runAwayMode;
    private AgentTarget? _agentTarget;

    /// <summary>Seconds until the next flight decision may be made.</summary>
    internal float DecisionTimer => _timer;

    protected override void OnReused()
    {
        _player = null;
        _planetRadius = 0f;
        _timer = 0f;
        _needToIncreaseTimer = true;
        _runAwayMode = false;
        _agentTarget = null;
    }

    /// <summary>A marker left on the planet by the first flight goes when its zombie does.</summary>
    protected override void OnRemoved()
    {
        if (GameObject.IsAlive(_target) && !_target!.Transform.IsChildOf(Transform)) Objects.Destroy(_target);
    }

    protected override void OnStart()
    {
        _agentTarget = GetComponent<AgentTarget>();
        _runAwayMode = GameModesStatic.runAwayMode;
        _player = Scene.FindWithTag("Player");
        if (!_runAwayMode)
        {
            RunToPlayer();
            return;
        }

        var planet = Scene.FindWithTag("Planet");
        _planetRadius = planet?.GetComponent<SphereCollider>()?.Radius ?? 0f;
        if (_target == null) return;
        // The first walk goes anywhere on the surface, whatever the character does.
        _target.Transform.Position = Rng.OnUnitSphere * _planetRadius;
        SetAgentTarget(_target.Transform);
        if (planet != null) _target.Transform.SetParent(planet.Transform, keepWorld: true);
    }

    protected override void OnUpdate()
    {
        if (!_runAwayMode) return;
        RunAway();
        _timer = Math.Clamp(_timer - Time.DeltaTime, TimerMin, TimerMax);
    }

    private void RunToPlayer()
    {
        if (_player != null) SetAgentTarget(_player.Transform);
    }

    private void RunAway()
    {
        if (_timer > 0f) return;
        if (!GameObject.IsAlive(_player) || _target == null) return;
        Vector3 playerPos = _player!.Transform.Position;
        float d = Vector3.Distance(playerPos, Transform.Position);
        if (d < _fearDistance)
        {
            _target.Transform.Position = ChooseFleePoint(playerPos);
            SetAgentTarget(_target.Transform);
            if (_needToIncreaseTimer) _timer += FirstFlightPause;
            _needToIncreaseTimer = false;
        }
        else
        {
            _needToIncreaseTimer = true;
        }
    }

    /// <summary>The first of 15 random surface points at least the fear distance from the character, else a 16th untested one.</summary>
    private Vector3 ChooseFleePoint(Vector3 playerPos)
    {
        for (int i = 0; i < TestedFleeCandidates; i++)
        {
            Vector3 candidate = Rng.OnUnitSphere * _planetRadius;
            if (Vector3.Distance(candidate, playerPos) >= _fearDistance) return candidate;
        }
        return Rng.OnUnitSphere * _planetRadius;
    }

    private void SetAgentTarget(Transform target)
    {
        if (_agentTarget != null) _agentTarget.Target = target;
    }
}
