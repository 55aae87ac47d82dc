using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Weapons;

/// <summary>
/// A stand-alone shooter for trying out bullet templates: it fires its template straight ahead (its own
/// +Z) at a fixed rate, with a random spread about its own up axis. Nothing else refers to it.
/// </summary>
public sealed class TestForBulletsPrefabs : Component
{
    public Template? bulletPrefab;
    public float bulletSpeed = 5f;
    public float fireRate = 10f;
    public float spreadAngle = 10f;
    private float _timeToFire;

    protected override void OnUpdate()
    {
        if (Time.GameTime < _timeToFire) return;
        _timeToFire = Time.GameTime + 1f / fireRate;
        Shot();
    }

    private void Shot()
    {
        if (bulletPrefab == null) return;
        var bullet = Scene.Pool.Take(bulletPrefab, Transform.Position, Transform.Rotation);
        var b = bullet.Transform;
        b.Rotate(Vector3.UnitY, Rng.Range(-spreadAngle, spreadAngle), Space.Self);
        if (b.ChildCount > 0) b.GetChild(0).SetUpAxis(Transform.Forward);
        bullet.GetComponent<RigidBody>()?.AddImpulse(b.Forward * bulletSpeed);
    }
}
