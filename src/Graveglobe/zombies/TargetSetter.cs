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
    /// <summary>The marker a fleeing zombie walks to; one per zombie, it goes with the zombie.</summary>
    internal GameObject? _target;
    private Use _use = new();

    /// <summary>What one use of the zombie changes: put back as a whole when the pool hands it out again.</summary>
    private struct Use
    {
        public GameObject? Player;
        public float PlanetRadius;
        public float Timer;
        public bool NeedToIncreaseTimer = true;
        public bool RunAwayMode;
        public AgentTarget? AgentTarget;

        public Use() { }
    }

    /// <summary>Seconds until the next flight decision may be made.</summary>
    internal float DecisionTimer => _use.Timer;

    protected override void OnReused() => _use = new Use();

    /// <summary>A marker left on the planet by the first flight goes when its zombie does.</summary>
    protected override void OnRemoved()
    {
        if (GameObject.IsAlive(_target) && !_target!.Transform.IsChildOf(Transform)) Objects.Destroy(_target);
    }

    protected override void OnStart()
    {
        _use.AgentTarget = GetComponent<AgentTarget>();
        _use.RunAwayMode = GameModesStatic.runAwayMode;
        _use.Player = Scene.FindWithTag("Player");
        if (!_use.RunAwayMode)
        {
            RunToPlayer();
            return;
        }

        var planet = Scene.FindWithTag("Planet");
        _use.PlanetRadius = planet?.GetComponent<SphereCollider>()?.Radius ?? 0f;
        if (_target == null) return;
        // The first walk goes anywhere on the surface, whatever the character does.
        _target.Transform.Position = Rng.OnUnitSphere * _use.PlanetRadius;
        SetAgentTarget(_target.Transform);
        if (planet != null) _target.Transform.SetParent(planet.Transform, keepWorld: true);
    }

    protected override void OnUpdate()
    {
        if (!_use.RunAwayMode) return;
        RunAway();
        _use.Timer = Math.Clamp(_use.Timer - Time.DeltaTime, TimerMin, TimerMax);
    }

    private void RunToPlayer()
    {
        if (_use.Player != null) SetAgentTarget(_use.Player.Transform);
    }

    private void RunAway()
    {
        if (_use.Timer > 0f) return;
        if (!GameObject.IsAlive(_use.Player) || _target == null) return;
        Vector3 playerPos = _use.Player!.Transform.Position;
        float d = Vector3.Distance(playerPos, Transform.Position);
        if (d < _fearDistance)
        {
            _target.Transform.Position = ChooseFleePoint(playerPos);
            SetAgentTarget(_target.Transform);
            if (_use.NeedToIncreaseTimer) _use.Timer += FirstFlightPause;
            _use.NeedToIncreaseTimer = false;
        }
        else
        {
            _use.NeedToIncreaseTimer = true;
        }
    }

    /// <summary>The first of 15 random surface points at least the fear distance from the character, else a 16th untested one.</summary>
    private Vector3 ChooseFleePoint(Vector3 playerPos)
    {
        for (int i = 0; i < TestedFleeCandidates; i++)
        {
            Vector3 candidate = Rng.OnUnitSphere * _use.PlanetRadius;
            if (Vector3.Distance(candidate, playerPos) >= _fearDistance) return candidate;
        }
        return Rng.OnUnitSphere * _use.PlanetRadius;
    }

    private void SetAgentTarget(Transform target)
    {
        if (_use.AgentTarget != null) _use.AgentTarget.Target = target;
    }
}
