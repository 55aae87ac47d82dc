/*
 * A gun kind nested in Gun that hands its five statistics unchanged to AbstractGun.
 */
namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    public sealed class LargeRevolver7 : AbstractGun
    {
        public LargeRevolver7(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
            : base(gunStyleIndex, dmg, bulletSpeed, fireRate, angle) { }
    }
}
