using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.Weapons;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Player;

/// <summary>
/// The character's hit points, the bar over it, and its death: the controls go, the body is flung off
/// the planet and falls back on a spring-like pull, the zombies are called off, the camera drifts away
/// and the level is lost. Zombies take hit points through <see cref="Hp"/>.
/// </summary>
public sealed class LifeCntrlr : Component
{
    private const float ThrowMin = 0.5f;
    private const float ThrowMax = 1.35f;

    private readonly float _maxHP = 100f;
    private float _hp = 100f;
    public Slider? HPbar;
    private bool _dead;
    private GameObject? _planet;
    private RigidBody? _rb;
    private readonly float _gravity = -2.5f;
    private GameObject? _body;
    private bool _runAwayMode;

    public bool Dead => _dead;

    /// <summary>The hit points the character starts with.</summary>
    public float MaxHp => _maxHP;

    public float Hp
    {
        get => _hp;
        set => _hp = value;
    }

    /// <summary>The rigid body the visible body was given at death; null while alive.</summary>
    internal RigidBody? DeadBody => _rb;

    protected override void OnStart()
    {
        _runAwayMode = GameModesStatic.runAwayMode;
        _planet = Scene.FindWithTag("Planet");
        _body = Scene.FindWithTag("PlayerBody");
        _hp = _maxHP;
        // Nothing can hurt the character in the run-away mode, so there is nothing to show.
        if (_runAwayMode) HPbar?.GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_dead) return;
        if (HPbar != null) HPbar.Value = _hp / _maxHP;
        if (_hp <= 0f)
        {
            _hp = 0f;
            Death();
        }
        var camera = Camera.Main;
        var holder = HPbar?.Transform.Parent;
        if (camera != null && holder != null) holder.Rotation = camera.Transform.Rotation;
    }

    protected override void OnPhysicsStep()
    {
        if (_rb == null || _body == null) return;
        if (!GameObject.IsAlive(_planet)) _planet = Scene.FindWithTag("Planet");
        Vector3 centre = _planet != null ? _planet.Transform.Position : Vector3.Zero;
        _rb.AddForce((_body.Transform.Position - centre) * _gravity);
    }

    private void Death()
    {
        Mediator.Publish(new CameraDeathSimpleMoveAwayCmd());

        Objects.Destroy(GetComponent<Gravity>());
        Objects.Destroy(GetComponent<MovementCtrlr>());
        Objects.Destroy(GetComponent<ShootingBeh>());

        HPbar?.GameObject.SetActive(false);

        if (_body != null)
        {
            // The body flies on its own from here, not carried along by the root.
            _body.Transform.SetParent(null, true);
            var rb = _body.AddComponent<RigidBody>();
            // The body's box is the size of the figure it wraps.
            ColliderFit.AddFittedBox(_body);
            rb.FreezeRotation = false;
            rb.UseGravity = false;
            // The body leaves from inside the root's own collider: the two must not push each other.
            var root = GetComponent<RigidBody>();
            if (root != null)
            {
                if (root.CollisionGroup == 0) root.CollisionGroup = CollisionGroups.Next();
                rb.CollisionGroup = root.CollisionGroup;
            }
            _rb = rb;
            // Straight out from the planet's centre (the world origin), 0.5 to 1.35 times the distance.
            _rb.AddImpulse(Transform.Position * Rng.Range(ThrowMin, ThrowMax));
        }

        var lists = CommonLists.Instance;
        if (lists != null)
        {
            var zombies = lists.aliveZombies;
            for (int i = 0; i < zombies.Count; i++)
            {
                if (!GameObject.IsAlive(zombies[i])) continue;
                var target = zombies[i].GetComponent<AgentTarget>();
                if (target != null) target.Target = null;
            }
        }

        CompleteLevelMonitor.Instance?.GameOverLose();
        _dead = true;
        FightEvents.PlayerDied();
    }
}
