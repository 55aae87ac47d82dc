using Graveglobe.Platform;

namespace Graveglobe.Weapons;

/// <summary>Turns the character to the nearest zombie in range and fires the current gun at it.</summary>
public sealed class ShootingBeh : Component
{
    public bool stopShoot;
    public bool needToLookAtEnemy;
    public float dmg;
    public float bulletSpeed = 5f;
    public float fireRate = 10f;
    public float spreadAngle = 10f;

    /// <summary>Copies the current gun's statistics in.</summary>
    public void UpdateGunPropeties() { }
}
