namespace Graveglobe.Weapons;

public sealed partial class Gun
{
    /// <summary>One gun level's statistics: look, damage, spread, rate of fire and bullet speed.</summary>
    public abstract class AbstractGun
    {
        private readonly int _gunStyleIndex;
        private readonly float _dmg;
        private readonly float _angle;
        private readonly float _fireRate;
        private readonly float _bulletSpeed;

        protected AbstractGun(int gunStyleIndex, float dmg, float bulletSpeed, float fireRate, float angle)
        {
            _gunStyleIndex = gunStyleIndex;
            _dmg = dmg;
            _bulletSpeed = bulletSpeed;
            _fireRate = fireRate;
            _angle = angle;
        }

        /// <summary>The look of this gun in the running scene's catalogue.</summary>
        public GunStyle GunStyle => GunStyleByIndex(_gunStyleIndex);

        /// <summary>Index of the look in the catalogue's styles.</summary>
        public int GunStyleIndex => _gunStyleIndex;

        /// <summary>Hit points one bullet takes.</summary>
        public float Dmg => _dmg;

        /// <summary>Spread half-angle in degrees.</summary>
        public float Angle => _angle;

        /// <summary>Shots per second.</summary>
        public float FireRate => _fireRate;

        /// <summary>Impulse given to each bullet at launch.</summary>
        public float BulletSpeed => _bulletSpeed;
    }
}
