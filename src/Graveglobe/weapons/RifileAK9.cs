/*
 * Keeps no state of its own: all five constructor values go straight to AbstractGun.
 */
namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    public sealed class RifileAK9 : AbstractGun
    {
        public RifileAK9(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
            : base(gunStyleIndex, dmg, bulletSpeed, fireRate, angle) { }
    }
}
