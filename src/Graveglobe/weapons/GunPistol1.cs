/*
 * Carries the statistics of gun levels 1, 11 and 21, which differ only in damage: 5, 18 and 32.
 */
namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    public sealed class GunPistol1 : AbstractGun
    {
        public GunPistol1(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
            : base(gunStyleIndex, dmg, bulletSpeed, fireRate, angle) { }
    }
}
