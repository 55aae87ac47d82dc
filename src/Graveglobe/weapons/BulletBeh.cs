using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;

namespace Graveglobe.Weapons;

/// <summary>
/// A bullet's short life: at most one second of game time, and at its first contact with anything it
/// leaves a hit effect at the contact point and is gone. The damage is the struck zombie's business:
/// it reads the bullet in the same contact, before the bullet leaves at the end of the frame.
/// Bullets fly straight on their launch impulse (nothing pulls them towards the planet), so they have no
/// physics step hook, and a bullet waiting parked in the pool switches itself off.
/// </summary>
public sealed class BulletBeh : Component, IPooled
{
    private const double LifeTime = 1.0;
    private const string ParticlesChild = "Particles";

    public Template? hitPrefab;
    // Counted down in double precision, so that a second of frames is exactly a second.
    private double _lifeTime = LifeTime;
    /// <summary>A bullet lying on the ground does no harm; nothing in the game sets it.</summary>
    public bool isOnGround;

    private bool _modelAligned;
    private bool _parked;
    private bool _started;
    // The frame a reused bullet was launched in. Taken from the pool by a frame hook, it is called in that same pass
    // (a new bullet waits for its start); its second of life counts from the next frame, as a new one's does.
    private int _launchFrame = -1;

    /// <summary>Seconds of game time left before the bullet removes itself.</summary>
    internal float LifeLeft => (float)_lifeTime;

    /// <summary>
    /// Things a bullet strikes at the most in the step it lands, each with its hit: a zombie and the ground under
    /// it, or two zombies of a crowd.
    /// </summary>
    internal const int MostStrikes = 2;
    private const float HitLasts = 0.5f;

    /// <summary>Hit effects made ahead for the bullets of a level: as many as the fastest gun's strikes make while one lasts.</summary>
    internal static readonly int HitsKept = (int)MathF.Ceiling(HitLasts * Gun.FastestFireRate * MostStrikes) + 1;

    protected override void OnCreated()
    {
        if (hitPrefab != null) ObjectPool.Prepare(hitPrefab, HitsKept);
    }

    protected override void OnStart()
    {
        _started = true;
        AlignModel();
        // Made ahead and parked at once: it waits switched off like any other parked bullet.
        if (_parked) Enabled = false;
    }

    /// <summary>Parked, it does nothing until reused: switched off, the frame passes it by.</summary>
    public void OnParked()
    {
        _parked = true;
        // One not started yet switches off once it has started, so that it is ready when it comes back.
        if (_started) Enabled = false;
    }

    public void OnReused()
    {
        _parked = false;
        _lifeTime = LifeTime;
        _modelAligned = false;
        _launchFrame = Time.FrameCount;
        Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (_parked) return;
        // A reused bullet was aimed after it came back: its model is lined up before the frame is drawn.
        if (!_modelAligned) AlignModel();
        if (Time.FrameCount == _launchFrame) return;
        _lifeTime -= Time.DeltaTime;
        if (_lifeTime <= 0f) ObjectPool.Despawn(GameObject);
    }

    protected override void OnContactBegan(Contact contact)
    {
        if (_parked) return;
        var point = contact.First;
        if (hitPrefab != null)
        {
            var hit = ObjectPool.Spawn(hitPrefab, point.Point, Rotations.UpAxis(point.Normal));
            var children = hit.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (child.Name != ParticlesChild) continue;
                var particles = child.GetComponent<ParticleSystem>();
                if (particles != null) ObjectPool.Despawn(hit, particles.Duration);
            }
        }
        FightEvents.BulletStruck(point.Point);
        ObjectPool.Despawn(GameObject);
    }

    /// <summary>The model (first child) points along the flight: the bullet's own up axis.</summary>
    private void AlignModel()
    {
        _modelAligned = true;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SetUpAxis(Transform.Up);
    }
}
