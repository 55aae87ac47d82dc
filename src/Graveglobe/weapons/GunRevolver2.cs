namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    public sealed class GunRevolver2 : AbstractGun
    {
        /// <summary>
        /// Four adjacent floats share one type, so swapped arguments still compile; keep the base's
        /// order.
        /// </summary>
        public GunRevolver2(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
            : base(gunStyleIndex, dmg, bulletSpeed, fireRate, angle) { }
    }
}
