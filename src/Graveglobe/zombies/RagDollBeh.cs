using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Zombies;

/// <summary>
/// Turns a zombie's animated body into a ragdoll when it dies. While it lives, the parts' colliders are
/// triggers, so only the body's own box meets anything. At the fall the animation stops, every part is
/// thrown back and up, the parts turn solid and free on the fallen layer, and from then on each is
/// pulled towards the planet's centre every physics step in place of the engine's gravity.
/// The D key (a debug aid) throws every zombie's ragdoll and nothing else: the zombie stays in play.
/// Both are done for all bodies at once by the scene's <see cref="RagDolls"/>.
/// </summary>
public sealed class RagDollBeh : Component
{
    /// <summary>The layer of fallen parts: they meet the ground and obstacles only.</summary>
    public const int FallenLayer = 12;
    private const float Pull = -3f;

    private readonly List<Collider> _ragdollColliders = new(10);
    private readonly List<RigidBody> _rbList = new(10);
    private readonly List<RigidBody> _bodies = new(10);
    private GameObject? _planet;
    private RagDolls? _ragDolls;
    private static readonly List<Collider> Found = new(16);

    /// <summary>Listed among the fallen bodies whose parts are pulled (until the list finds it has no parts to pull).</summary>
    internal bool PullListed;
    /// <summary>The start hook of this life has run.</summary>
    internal bool IsStarted { get; private set; }

    /// <summary>The parts' colliders.</summary>
    internal IReadOnlyList<Collider> Parts => _ragdollColliders;

    /// <summary>The bodies thrown so far, once per fall.</summary>
    internal IReadOnlyList<RigidBody> Thrown => _rbList;

    protected override void OnCreated()
    {
        SetRagDollParts();
        _ragDolls = RagDolls.Instance;
        _ragDolls.Join(this);
    }

    protected override void OnRemoved() => _ragDolls?.Leave(this);

    /// <summary>A body used again has not fallen yet: its parts are found again and made triggers by the created hook.</summary>
    protected override void OnReused()
    {
        _ragdollColliders.Clear();
        _rbList.Clear();
        _planet = null;
        IsStarted = false;
    }

    protected override void OnStart()
    {
        var planet = Scene.FindWithTag("Planet");
        if (planet != null) _planet = planet;
        IsStarted = true;
    }

    /// <summary>Every physics step after the fall (called by <see cref="RagDolls"/>).</summary>
    internal void PullParts()
    {
        Vector3 centre = _planet != null ? _planet.Transform.Position : Vector3.Zero;
        for (int i = 0; i < _rbList.Count; i++)
        {
            var rb = _rbList[i];
            if (!GameObject.IsAlive(rb)) continue;
            // From where the part's body is: its transform's world place would be worked out down the whole skeleton.
            rb.AddForce((rb.Position - centre) * Pull);
        }
    }

    /// <summary>The fall: the animation stops and every part is thrown and set free.</summary>
    public void PhysicalDeath()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;

        float p = Rng.Range(1f, 3f);
        float b = Rng.Range(1f, 4f);
        float u = Rng.Range(0f, 3f);
        float s = Rng.Range(-0.2f, 0.2f);
        // One throw for the whole body, along its axes as they are now.
        Vector3 impulse = (-b * Transform.Forward + u * Transform.Up + s * Transform.Right) * p;

        _bodies.Clear();
        GameObject.GetComponentsInChildren(_bodies);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Enabled) continue;
            rb.GameObject.Layer = FallenLayer;
            rb.UseGravity = false;
            rb.AddImpulse(impulse);
            _rbList.Add(rb);
        }
        _bodies.Clear();
        TurnOnRagdollPhysics();
        if (_rbList.Count > 0 && !PullListed)
        {
            PullListed = true;
            (_ragDolls ?? RagDolls.Instance).Fell(this);
        }
    }

    /// <summary>The body's own box goes; the parts turn solid, still, and free to fall.</summary>
    public void TurnOnRagdollPhysics()
    {
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        for (int i = 0; i < _ragdollColliders.Count; i++)
        {
            var c = _ragdollColliders[i];
            if (!GameObject.IsAlive(c)) continue;
            c.IsTrigger = false;
            var rb = c.AttachedRigidBody;
            if (rb != null) rb.Velocity = Vector3.Zero;
        }
        for (int i = 0; i < _rbList.Count; i++) _rbList[i].IsKinematic = false;
    }

    private void SetRagDollParts()
    {
        Found.Clear();
        GameObject.GetComponentsInChildren(Found);
        for (int i = 0; i < Found.Count; i++)
        {
            var c = Found[i];
            if (ReferenceEquals(c.GameObject, GameObject) || !c.Enabled) continue;
            _ragdollColliders.Add(c);
            c.IsTrigger = true;
        }
        Found.Clear();
    }
}
