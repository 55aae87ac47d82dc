/*
 * Adds no behaviour to AbstractGun: the constructor's arguments alone set this gun apart.
 */
namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    public sealed class Minigun10 : AbstractGun
    {
        public Minigun10(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
            : base(gunStyleIndex, dmg, bulletSpeed, fireRate, angle) { }
    }
}
