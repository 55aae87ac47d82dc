/*
 * Carries the statistics of gun levels 4, 14 and 24, whose damage is 12.5, 36 and 54.
 */
namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    public sealed class DesertEagle4 : AbstractGun
    {
        public DesertEagle4(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
            : base(gunStyleIndex, dmg, bulletSpeed, fireRate, angle) { }
    }
}
