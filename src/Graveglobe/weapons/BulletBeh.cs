using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;

namespace Graveglobe.Weapons;

/// <summary>
/// A bullet's short life: at most one second of game time, and at its first contact with anything it
/// leaves a hit effect at the contact point and is gone. The damage is the struck zombie's business:
/// it reads the bullet in the same contact, before the bullet leaves at the end of the frame.
/// Bullets fly straight on their launch impulse (nothing pulls them towards the planet), so they have no
/// physics step hook. A bullet is taken from the scene's pool and goes back to it when it is destroyed.
/// </summary>
public sealed class BulletBeh : Component
{
    private const double LifeTime = 1.0;
    private const string ParticlesChild = "Particles";

    public Template? hitPrefab;
    // Counted down in double precision, so that a second of frames is exactly a second.
    private double _lifeTime = LifeTime;
    /// <summary>A bullet lying on the ground does no harm; nothing in the game sets it.</summary>
    public bool isOnGround;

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
        if (hitPrefab != null) Scene.Pool.Prewarm(hitPrefab, HitsKept);
    }

    protected override void OnReused() => _lifeTime = LifeTime;

    protected override void OnStart() => AlignModel();

    protected override void OnUpdate()
    {
        _lifeTime -= Time.DeltaTime;
        if (_lifeTime <= 0f) Objects.Destroy(GameObject);
    }

    protected override void OnContactBegan(Contact contact)
    {
        var point = contact.First;
        if (hitPrefab != null)
        {
            var hit = Scene.Pool.Take(hitPrefab, point.Point, Rotations.UpAxis(point.Normal));
            var children = hit.Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (child.Name != ParticlesChild) continue;
                var particles = child.GetComponent<ParticleSystem>();
                if (particles != null) Objects.Destroy(hit, particles.Duration);
            }
        }
        FightEvents.BulletStruck(point.Point);
        Objects.Destroy(GameObject);
    }

    /// <summary>The model (first child) points along the flight: the bullet's own up axis.</summary>
    private void AlignModel()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).SetUpAxis(Transform.Up);
    }
}
