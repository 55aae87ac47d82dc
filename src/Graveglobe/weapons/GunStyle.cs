using Graveglobe.Platform;

namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    /// <summary>How one gun type looks: the bullet it fires, its HUD icon and the model in the character's hand.</summary>
    public sealed class GunStyle
    {
        public Template BulletPrefab;
        public Icon IconPrefab;
        public Template GunPrefab;

        public GunStyle(Template bulletPrefab, Icon iconPrefab, Template gunPrefab)
        {
            BulletPrefab = bulletPrefab;
            IconPrefab = iconPrefab;
            GunPrefab = gunPrefab;
        }
    }
}
