/*
 * A sealed AbstractGun whose constructor only forwards the statistics, in the same order.
 */
namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    public sealed class PPsmg5 : AbstractGun
    {
        public PPsmg5(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
            : base(gunStyleIndex, dmg, bulletSpeed, fireRate, angle) { }
    }
}
