/*
 * Distinct from AbstractGun by type alone; style, damage, speeds and angle come from the caller.
 */
namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    public sealed class PPsmgGreen6 : AbstractGun
    {
        public PPsmgGreen6(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
            : base(gunStyleIndex, dmg, bulletSpeed, fireRate, angle) { }
    }
}
