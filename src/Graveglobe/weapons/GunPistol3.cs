/*
 * Adds no behaviour to its base; BuildTable creates it for levels 3, 13 and 23.
 */
namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    public sealed class GunPistol3 : AbstractGun
    {
        public GunPistol3(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
            : base(gunStyleIndex, dmg, bulletSpeed, fireRate, angle) { }
    }
}
