using Graveglobe.Platform;

namespace Graveglobe.State;

/// <summary>
/// The level table, the gun price table, the cap on live zombies and the start menu's tuning values.
/// </summary>
public static class Config
{
    internal const int InitialMaxAliveZombies = 35;
    internal const int InitialGraveCount = 5;
    internal const float InitialZombieSpawnDelay = 0.2f;
    internal const float InitialZombieSpeed = 0.9f;
    internal const float InitialSelfSpeed = 2.0f;

    public static int maxAliveZombies = InitialMaxAliveZombies;
    public static readonly Dictionary<int, Configs> levelConfig = BuildLevelTable();
    public static readonly Dictionary<int, int> gunUpgradeCost = BuildPriceTable();

    // Tuning values the start menu shows and steps; no level reads them.
    public static int graveCount = InitialGraveCount;
    public static float zombieSpawnDelay = InitialZombieSpawnDelay;
    public static float zombieSpeed = InitialZombieSpeed;
    public static float selfSpeed = InitialSelfSpeed;

    /// <summary>
    /// The record of the stored planet level. Above the last configured level every call draws one of
    /// the configured levels anew. A level of 0 or below (only the debug key that lowers the level
    /// gets there) plays as level 1.
    /// </summary>
    public static Configs CurrentConfig()
    {
        int level = PlayerPrefsWrapper.PlanetLvl;
        int n = levelConfig.Count;
        if (level > n) return levelConfig[Rng.Range(1, n + 1)];
        return levelConfig[level < 1 ? 1 : level];
    }

    /// <summary>Puts the values a new run starts from back in place.</summary>
    internal static void ResetTuning()
    {
        maxAliveZombies = InitialMaxAliveZombies;
        graveCount = InitialGraveCount;
        zombieSpawnDelay = InitialZombieSpawnDelay;
        zombieSpeed = InitialZombieSpeed;
        selfSpeed = InitialSelfSpeed;
    }

    private static Dictionary<int, Configs> BuildLevelTable()
    {
        const int graves = 4;
        const float playerSpeed = 1.5f;
        var table = new Dictionary<int, Configs>(30);
        void Add(int key, float delay, float speed, int hp, int reward, float countDown, int toSpawn, int threshold) =>
            table.Add(key, new Configs(graves, delay, speed, hp, reward, playerSpeed, countDown, toSpawn, threshold));

        Add(1, 1.0f, 1.0f, 10, 10, 15, 20, 50);
        Add(2, 0.9f, 1.1f, 15, 15, 20, 25, 50);
        Add(3, 0.8f, 1.1f, 20, 20, 25, 30, 50);
        Add(4, 0.7f, 1.2f, 25, 25, 30, 35, 50);
        Add(5, 0.7f, 1.2f, 30, 30, 35, 40, 50);
        Add(6, 0.7f, 1.2f, 35, 35, 35, 40, 50);
        Add(7, 0.7f, 1.3f, 40, 40, 35, 40, 50);
        Add(8, 0.7f, 1.3f, 45, 45, 35, 40, 50);
        Add(9, 0.7f, 1.3f, 50, 50, 40, 45, 50);
        Add(10, 0.7f, 1.3f, 55, 55, 45, 50, 50);
        Add(11, 0.7f, 1.3f, 60, 60, 45, 50, 50);
        Add(12, 0.7f, 1.3f, 65, 65, 45, 50, 50);
        Add(13, 0.7f, 1.3f, 70, 70, 45, 50, 50);
        Add(14, 0.7f, 1.3f, 75, 75, 45, 50, 50);
        Add(15, 0.7f, 1.3f, 80, 80, 45, 50, 50);
        Add(16, 0.7f, 1.3f, 85, 85, 45, 50, 50);
        Add(17, 0.7f, 1.3f, 90, 90, 45, 50, 50);
        Add(18, 0.7f, 1.3f, 95, 95, 45, 50, 50);
        // From level 19 on the levels no longer grow harder.
        for (int key = 19; key <= 30; key++) Add(key, 0.7f, 1.3f, 100, 100, 45, 50, 50);
        return table;
    }

    private static Dictionary<int, int> BuildPriceTable() => new(10)
    {
        [1] = 100,
        [2] = 400,
        [3] = 1000,
        [4] = 1500,
        [5] = 2000,
        [6] = 2400,
        [7] = 2800,
        [8] = 3200,
        [9] = 4100,
        [10] = 5000,
    };
}
