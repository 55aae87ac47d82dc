namespace Graveglobe.State;

/// <summary>
/// What one planet level asks of every part of the game. The records belong to <see cref="Config"/>'s
/// level table and are shared, so their fields cannot be changed by the code that reads them.
/// </summary>
public sealed class Configs
{
    public readonly int graveCount;
    public readonly float zombieSpawnDelay;
    public readonly float zombieSpeed;
    public readonly int zombiesHp;
    public readonly int zombiesReward;
    public readonly float playerSpeed;
    public readonly float runAwayModeCountDown;
    public readonly int zombiesToSpawn;
    public readonly int runAwayModeZombiesThreshold;

    public Configs(int graveCount, float zombieSpawnDelay, float zombieSpeed, int zombiesHp, int zombiesReward,
        float playerSpeed, float runAwayModeCountDown, int zombiesToSpawn, int runAwayModeZombiesThreshold)
    {
        this.graveCount = graveCount;
        this.zombieSpawnDelay = zombieSpawnDelay;
        this.zombieSpeed = zombieSpeed;
        this.zombiesHp = zombiesHp;
        this.zombiesReward = zombiesReward;
        this.playerSpeed = playerSpeed;
        this.runAwayModeCountDown = runAwayModeCountDown;
        this.zombiesToSpawn = zombiesToSpawn;
        this.runAwayModeZombiesThreshold = runAwayModeZombiesThreshold;
    }
}
