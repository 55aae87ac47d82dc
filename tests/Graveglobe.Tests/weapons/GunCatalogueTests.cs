/*
 * Pins down the gun table per level, the choice of the current gun from the stored level, and the
 * lookup of a gun's look in the loaded scene. The table tests read Gun.gunByLvl directly and need
 * no host. Tests that store a level first build a HeadlessHost over their own TestData directory,
 * then write PlayerPrefsWrapper.GunLvl and call Gun.CurrentGun. Tests about looks also need a Gun
 * component in the scene, which CatalogueHost supplies by registering and loading a small scene.
 */
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Weapons;

namespace Graveglobe.Tests.Weapons;

public class GunCatalogueTests
{
    private const string CatalogueScene = "GunCatalogueFixture";

    /// <summary>A scene holding only the catalogue with the game's ten styles.</summary>
    private static void BuildCatalogueScene(Scene scene) =>
        scene.CreateObject("Catalogue").AddComponent<Gun>().styles = GunStyles.All();

    /// <summary>
    /// The caller owns the returned host and disposes it. Callers declare the data first, so the
    /// using order disposes the host before the directory it works on.
    /// </summary>
    private static HeadlessHost CatalogueHost(TestData data)
    {
        // Registration has to come before LoadScene, which finds the scene by this name. More than
        // one test comes through here, so Register must accept a name it already holds.
        SceneCatalog.Register(CatalogueScene, BuildCatalogueScene);
        var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(CatalogueScene);
        return host;
    }

    /// <summary>
    /// The style index is (level - 1) % 10: level 14 gives 3 and level 29 gives 8. A gun ten levels
    /// later keeps its type and figures except damage, as with 5 at level 1 and 18 at level 11.
    /// </summary>
    [Theory]
    [InlineData(1, typeof(Gun.GunPistol1), 0, 5f, 7f, 2.5f, 4f)]
    [InlineData(2, typeof(Gun.GunRevolver2), 1, 15f, 9f, 1f, 4f)]
    [InlineData(7, typeof(Gun.LargeRevolver7), 6, 17.5f, 5f, 1.3f, 5f)]
    [InlineData(10, typeof(Gun.Minigun10), 9, 2f, 15f, 20f, 10f)]
    [InlineData(11, typeof(Gun.GunPistol1), 0, 18f, 7f, 2.5f, 4f)]
    [InlineData(14, typeof(Gun.DesertEagle4), 3, 36f, 8f, 1.5f, 6f)]
    [InlineData(22, typeof(Gun.GunRevolver2), 1, 80f, 9f, 1f, 4f)]
    [InlineData(29, typeof(Gun.RifileAK9), 8, 9f, 9f, 9f, 5f)]
    [InlineData(30, typeof(Gun.Minigun10), 9, 4f, 15f, 20f, 10f)]
    public void TheTableHoldsEachLevelsGun(int level, Type type, int style, float dmg, float angle, float fireRate, float bulletSpeed)
    {
        var gun = Gun.gunByLvl[level];
        Assert.IsType(type, gun);
        Assert.Equal((style, dmg, angle, fireRate, bulletSpeed), (gun.GunStyleIndex, gun.Dmg, gun.Angle, gun.FireRate, gun.BulletSpeed));
    }

    [Fact]
    public void ThirtyLevelsInKeyOrderWhereEachTypeComesBackWithOnlyItsDamageRaised()
    {
        Assert.Equal(30, Gun.gunByLvl.Count);
        // Compares in sequence, so the table must also enumerate its levels in ascending order,
        // not merely contain them.
        Assert.Equal(Enumerable.Range(1, 30), Gun.gunByLvl.Keys);
        for (int n = 1; n <= 10; n++)
        {
            var first = Gun.gunByLvl[n];
            Assert.Equal(n - 1, first.GunStyleIndex);
            // For n = 4 this compares levels 14 and 24 with level 4. Damage is left out of the
            // tuple because it is the value that differs between them.
            foreach (int later in new[] { n + 10, n + 20 })
            {
                var gun = Gun.gunByLvl[later];
                Assert.Equal(first.GetType(), gun.GetType());
                Assert.Equal((first.GunStyleIndex, first.Angle, first.FireRate, first.BulletSpeed),
                    (gun.GunStyleIndex, gun.Angle, gun.FireRate, gun.BulletSpeed));
            }
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(17, 17)]
    [InlineData(30, 30)]
    [InlineData(0, 1)] // outside the table: the nearest level that exists
    [InlineData(-4, 1)]
    [InlineData(31, 30)]
    [InlineData(int.MaxValue, 30)]
    public void TheCurrentGunIsTheStoredLevelsKeptWithinTheTable(int stored, int level)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        PlayerPrefsWrapper.GunLvl = stored;
        // Same asks for the table's own instance, so a copy with equal figures would fail.
        Assert.Same(Gun.gunByLvl[level], Gun.CurrentGun());
    }

    [Fact]
    public void ARaisedGunLevelIsSeenByTheNextCall()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        PlayerPrefsWrapper.GunLvl = 4;
        Assert.Equal(12.5f, Gun.CurrentGun().Dmg);
        PlayerPrefsWrapper.GunLvl = 5;
        // Damage drops here because level 5 is another type of gun, not a stronger version of
        // level 4. A gun remembered from the first call would still give 12.5.
        Assert.Equal(4f, Gun.CurrentGun().Dmg);
    }

    [Fact]
    public void AGunsLookComesFromTheScenesStyles()
    {
        using var data = new TestData();
        using var host = CatalogueHost(data);
        var styles = Gun.Instance!.styles;
        PlayerPrefsWrapper.GunLvl = 13;
        // Level 13 has style index (13 - 1) % 10 = 2.
        Assert.Same(styles[2], Gun.CurrentGun().GunStyle);
        Assert.Same(styles[9], Gun.GunStyleByIndex(9));
        // Unlike a stored gun level, a style index is not pulled back into range: 10 is the first
        // one past the ten styles and throws.
        Assert.Throws<IndexOutOfRangeException>(() => Gun.GunStyleByIndex(10));
        Assert.Throws<IndexOutOfRangeException>(() => Gun.GunStyleByIndex(-1));
    }

    [Fact]
    public void WithoutACatalogueInTheSceneAskingForALookSaysSo()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(SceneNames.Start);
        Assert.Null(Gun.Instance);
        // Index 0 would be valid with a catalogue, so the different exception type tells a missing
        // catalogue from a bad index.
        Assert.Throws<InvalidOperationException>(() => Gun.GunStyleByIndex(0));
    }

    [Fact]
    public void ASecondCatalogueRemovesItsOwnObject()
    {
        using var data = new TestData();
        using var host = CatalogueHost(data);
        var first = Gun.Instance;
        var extra = host.Scene.CreateObject("ExtraCatalogue");
        extra.AddComponent<Gun>();
        host.Step();
        // The whole object must go, not just its Gun component, and it has one frame to do so.
        Assert.False(GameObject.IsAlive(extra));
        Assert.Same(first, Gun.Instance);
    }

    [Fact]
    public void TheTenStylesEachHaveTheirOwnBulletIconAndModel()
    {
        var styles = GunStyles.All();
        Assert.Equal(10, styles.Length);
        Assert.Equal(10, styles.Select(s => s.BulletPrefab).Distinct().Count());
        Assert.Equal(10, styles.Select(s => s.IconPrefab).Distinct().Count());
        Assert.Equal(10, styles.Select(s => s.GunPrefab).Distinct().Count());
        // Different pictures, not just different objects.
        Assert.Equal(10, styles.Select(s => string.Join(";", s.IconPrefab.Shapes)).Distinct().Count());
        // Ties the order of the styles to that of BulletTemplates: reordering one without the
        // other breaks this even if all ten stay distinct.
        for (int i = 0; i < 10; i++) Assert.Same(BulletTemplates.ForStyle(i), styles[i].BulletPrefab);
    }
}
