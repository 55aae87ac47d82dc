using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.State;
using Graveglobe.Zombies;

namespace Graveglobe.Weapons;

/// <summary>
/// Fires the gun by itself: every frame it takes the nearest live zombie, if that one is within reach,
/// turns the character's model towards it and, once the model faces it closely enough and the gun's
/// rate allows, launches a bullet of the current gun at it with a random spread and a muzzle flash.
/// It also holds the current gun's damage, which a struck zombie reads.
/// </summary>
public sealed class ShootingBeh : Component
{
    private const float TurnSpeed = 15f;
    private const float AimTolerance = 10f;
    private static readonly Vector3 AimPointOnTarget = new(0f, 0.2f, 0f);
    private static readonly Vector3 FacingPoint = new(0f, 1f, 0f);

    public bool stopShoot;
    /// <summary>The muzzle: bullets and flashes start at its position and rotation.</summary>
    public Transform? gunExit;
    public Template? muzzlePrefab;
    public float bulletSpeed = 5f;
    public float fireRate = 10f;
    public float spreadAngle = 10f;
    private GameObject? _nearestZombie;
    private MovementCtrlr? _movementCtrlr;
    private readonly float _rad = 1.5f;
    public bool needToLookAtEnemy;
    public float dmg;
    private float _timeToFire;
    // The same moment on the engine's exact clock: single-precision game time loses the last frame of a
    // pause to rounding once a level has run a while.
    private double _nextShot;

    /// <summary>The zombie root aimed at now, or null.</summary>
    internal GameObject? Target => _nearestZombie;

    /// <summary>Game time from which the next shot may be fired.</summary>
    internal float TimeToFire => _timeToFire;

    /// <summary>Bullets fired since the level began.</summary>
    public int ShotsFired { get; private set; }

    protected override void OnStart()
    {
        _movementCtrlr = GetComponent<MovementCtrlr>();
        UpdateGunPropeties();
        PrepareShots();
    }

    /// <summary>
    /// Bullets and flashes of the current gun and of the ones a level may buy are made while the level is built:
    /// a bullet flies at most a second, then rests a tenth of a second in the pool before it is fired again.
    /// </summary>
    private void PrepareShots()
    {
        int level = Gun.ClampLevel(PlayerPrefsWrapper.GunLvl);
        float fastest = 0f;
        for (int l = level; l <= Math.Min(level + Gun.BoughtInALevel, Gun.TopLevel); l++)
        {
            var gun = Gun.gunByLvl[l];
            fastest = MathF.Max(fastest, gun.FireRate);
            Scene.Pool.Prewarm(gun.GunStyle.BulletPrefab, (int)MathF.Ceiling(gun.FireRate * 1.1f) + 2);
        }
        if (muzzlePrefab != null) Scene.Pool.Prewarm(muzzlePrefab, (int)MathF.Ceiling(fastest * 0.2f) + 2);
    }

    /// <summary>Copies the current gun's statistics in; called again after every change of the gun level.</summary>
    public void UpdateGunPropeties()
    {
        dmg = Gun.CurrentGun().Dmg;
        spreadAngle = Gun.CurrentGun().Angle;
        bulletSpeed = Gun.CurrentGun().BulletSpeed;
        fireRate = Gun.CurrentGun().FireRate;
    }

    protected override void OnUpdate()
    {
        // A paused game fires nothing, not even the shot that was due.
        if (stopShoot || Time.TimeScale == 0f) return;
        _nearestZombie = FindNearestZombieInRadius(_rad);
        if (_nearestZombie == null)
        {
            needToLookAtEnemy = false;
            return;
        }
        needToLookAtEnemy = true;

        // The target moved onto the plane through the character across its up axis (local Z).
        Vector3 local = Transform.InverseTransformPoint(_nearestZombie.Transform.Position);
        Vector3 lookPoint = Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
        _movementCtrlr?.LookAtSomething(lookPoint, TurnSpeed);

        double now = Engine.Current.Clock.GameTimeExact;
        if (now < _nextShot) return;
        var body = _movementCtrlr?.manBody;
        if (body == null) return;
        Vector3 root = Transform.Position;
        Vector3 facing = body.Transform.TransformPoint(FacingPoint);
        // The shot waits until the model has turned far enough.
        if (Rotations.Angle(lookPoint - root, facing - root) < AimTolerance)
        {
            _nextShot = now + 1.0 / fireRate;
            _timeToFire = (float)_nextShot;
            ShotsFired++;
            Shot(_nearestZombie);
            FightEvents.Shot(Gun.CurrentGun().GunStyleIndex);
        }
    }

    /// <summary>The nearest live zombie if it is within <paramref name="rad"/>; only the nearest one is tested.</summary>
    private GameObject? FindNearestZombieInRadius(float rad)
    {
        var lists = CommonLists.Instance;
        if (lists == null) return null;
        var zombies = lists.aliveZombies;
        if (zombies.Count == 0) return null;
        Vector3 origin = Transform.Position;
        GameObject? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < zombies.Count; i++)
        {
            var z = zombies[i];
            if (!GameObject.IsAlive(z)) continue;
            float d = Vector3.DistanceSquared(origin, z.Transform.Position);
            // Strictly less: of equally near zombies the earliest listed wins.
            if (d < bestSq)
            {
                bestSq = d;
                best = z;
            }
        }
        if (best == null) return null;
        return MathF.Sqrt(bestSq) <= rad ? best : null;
    }

    private void Shot(GameObject target)
    {
        var exit = gunExit ?? Transform;
        Vector3 position = exit.Position;
        Quaternion rotation = exit.Rotation;
        var bullet = Scene.Pool.Take(Gun.CurrentGun().GunStyle.BulletPrefab, position, rotation);

        if (muzzlePrefab != null)
        {
            var muzzle = Scene.Pool.Take(muzzlePrefab, position, rotation);
            var flash = muzzle.GetComponent<ParticleSystem>();
            if (flash == null && muzzle.Transform.ChildCount > 0)
                flash = muzzle.Transform.GetChild(0).GameObject.GetComponent<ParticleSystem>();
            if (flash != null) Objects.Destroy(muzzle, flash.Duration);
        }

        Vector3 aim = target.Transform.TransformPoint(AimPointOnTarget);
        var b = bullet.Transform;
        b.SetUpAxis(aim - b.Position);
        b.Rotate(Vector3.UnitZ, Rng.Range(-spreadAngle, spreadAngle), Space.Self);
        bullet.GetComponent<RigidBody>()?.AddImpulse(b.Up * bulletSpeed);
    }
}
