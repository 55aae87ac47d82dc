/*
 * Passes its statistics through to AbstractGun unaltered and overrides nothing, so firing data
 * rests there.
 */
namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    public sealed class RifileM16_8 : AbstractGun
    {
        public RifileM16_8(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
            : base(gunStyleIndex, dmg, bulletSpeed, fireRate, angle) { }
    }
}
