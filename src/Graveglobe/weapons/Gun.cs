using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.Weapons;

/// <summary>
/// The gun catalogue: thirty gun levels over ten gun types, and the scene's looks of the ten types.
/// The table needs no scene object; only the looks (<see cref="styles"/>) come from the scene.
/// </summary>
public sealed partial class Gun : Component
{
    private static Gun? _instance;
    private static readonly Dictionary<int, AbstractGun> GunTable = BuildTable();

    /// <summary>Element i is the look of gun style i; styles 0 to 9 are used.</summary>
    public GunStyle[] styles = [];

    /// <summary>The gun of each gun level, keys 1 to 30 in key order.</summary>
    public static IReadOnlyDictionary<int, AbstractGun> gunByLvl => GunTable;

    /// <summary>The highest gun level: the number of rows of the table.</summary>
    public static int TopLevel => GunTable.Count;
    /// <summary>Gun levels a level may buy at the most: their bullets and models are made while the level is built.</summary>
    public const int BoughtInALevel = 2;

    /// <summary>Shots a second of the fastest gun in the table.</summary>
    public static float FastestFireRate { get; } = Fastest();

    /// <summary>The registered catalogue of the running scene, or null.</summary>
    public static Gun? Instance => Singleton.Live(_instance);

    protected override void OnCreated() => Singleton.Register(ref _instance, this);

    /// <summary>The look at <paramref name="index"/> in the scene's styles.</summary>
    /// <exception cref="IndexOutOfRangeException">The scene has no style at that index.</exception>
    /// <exception cref="InvalidOperationException">No catalogue is in the scene.</exception>
    public static GunStyle GunStyleByIndex(int index)
    {
        var gun = Instance ?? throw new InvalidOperationException("The scene has no gun catalogue to take gun looks from.");
        return gun.styles[index];
    }

    /// <summary>
    /// The gun of the stored gun level, read afresh at every call. A stored level outside the table
    /// (a store the game did not write) answers the nearest level that exists.
    /// </summary>
    public static AbstractGun CurrentGun() => GunTable[ClampLevel(PlayerPrefsWrapper.GunLvl)];

    /// <summary>A gun level kept within 1 to <see cref="TopLevel"/>.</summary>
    public static int ClampLevel(int level) => Math.Clamp(level, 1, GunTable.Count);

    private static float Fastest()
    {
        float fastest = 0f;
        foreach (var gun in GunTable.Values) fastest = MathF.Max(fastest, gun.FireRate);
        return fastest;
    }

    private static Dictionary<int, AbstractGun> BuildTable()
    {
        // Arguments: style, damage, bullet speed, fire rate, spread angle. The three groups of ten share
        // everything but the damage.
        var table = new Dictionary<int, AbstractGun>(30);
        float[][] damage =
        [
            [5f, 15f, 6f, 12.5f, 4f, 4.5f, 17.5f, 5f, 3.5f, 2f],
            [18f, 48f, 17f, 36f, 11f, 12f, 50f, 14f, 8f, 4f],
            [32f, 80f, 27f, 54f, 16f, 16f, 60f, 16f, 9f, 4f],
        ];
        for (int group = 0; group < 3; group++)
        {
            float[] d = damage[group];
            int first = group * 10;
            table.Add(first + 1, new GunPistol1(0, d[0], 4f, 2.5f, 7f));
            table.Add(first + 2, new GunRevolver2(1, d[1], 4f, 1f, 9f));
            table.Add(first + 3, new GunPistol3(2, d[2], 5f, 3f, 7f));
            table.Add(first + 4, new DesertEagle4(3, d[3], 6f, 1.5f, 8f));
            table.Add(first + 5, new PPsmg5(4, d[4], 5f, 5f, 7f));
            table.Add(first + 6, new PPsmgGreen6(5, d[5], 4f, 5f, 6f));
            table.Add(first + 7, new LargeRevolver7(6, d[6], 5f, 1.3f, 5f));
            table.Add(first + 8, new RifileM16_8(7, d[7], 5f, 5f, 5f));
            table.Add(first + 9, new RifileAK9(8, d[8], 5f, 9f, 9f));
            table.Add(first + 10, new Minigun10(9, d[9], 10f, 20f, 15f));
        }
        return table;
    }
}
