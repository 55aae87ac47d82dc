using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.Zombies;

namespace Graveglobe.World;

/// <summary>
/// Paces the zombies' release: after the level's first 2 seconds, one zombie from a random grave each
/// time the spawn delay has run out, while zombies are left to release and fewer than the cap are alive.
/// </summary>
public sealed class SpawnersCntrlr : Component
{
    private const float FirstRelease = 2.0f;
    /// <summary>
    /// Zombies made ahead beyond the ones that can be alive at once: a killed zombie's body lies for 3 seconds
    /// before it can be used again, and a zombie lost off the planet is replaced.
    /// </summary>
    internal const int SpareZombies = 12;

    private int _zombiesLeft;
    private static SpawnersCntrlr? _instance;
    private List<ZombieSpwr> _graves = new();
    private float _timer = FirstRelease;

    public static SpawnersCntrlr? Instance => Singleton.Live(_instance);

    /// <summary>Zombies still to be released; a zombie lost off the planet gives one back.</summary>
    public int ZombiesLeft
    {
        get => _zombiesLeft;
        set => _zombiesLeft = value;
    }

    /// <summary>The registered graves, in order of registration.</summary>
    public List<ZombieSpwr> Graves
    {
        get => _graves;
        set => _graves = value;
    }

    /// <summary>Seconds until the next release may happen.</summary>
    internal float ReleaseTimer => _timer;

    /// <summary>Starts after the level monitor, whose count of zombies to kill it takes over.</summary>
    public override int StartOrder => 10;

    protected override void OnCreated() => Singleton.Register(ref _instance, this);

    protected override void OnStart()
    {
        // The run-away mode never runs out of zombies. Otherwise the graves release exactly the zombies the
        // level counts: past the table every read of the level's record draws a planet anew, and a count taken
        // from a second draw could leave the level with fewer zombies than it needs to be won.
        var monitor = CompleteLevelMonitor.Instance;
        _zombiesLeft = GameModesStatic.runAwayMode ? int.MaxValue
            : monitor != null ? monitor.zombiesLeft : Config.CurrentConfig().zombiesToSpawn;
        PrepareZombies();
    }

    /// <summary>
    /// Makes the level's zombies while it is built, so that a release makes nothing: as many as the level
    /// releases, at most as many as may be alive at once, and the spares.
    /// </summary>
    private void PrepareZombies()
    {
        int wanted = Math.Min(Math.Max(_zombiesLeft, 0), Config.maxAliveZombies) + SpareZombies;
        for (int i = 0; i < _graves.Count; i++)
        {
            var template = _graves[i]._zombie;
            if (template != null) Scene.Pool.Prewarm(template, wanted);
        }
    }

    /// <summary>A zombie of <paramref name="template"/> out of the scene's pool, created at the position and rotation.</summary>
    internal GameObject Release(Template template, Vector3 position, Quaternion rotation) =>
        Scene.Pool.Take(template, position, rotation);

    protected override void OnUpdate()
    {
        var monitor = CompleteLevelMonitor.Instance;
        if (monitor != null && monitor.GameOver) return;

        if (_timer <= 0f && _zombiesLeft >= 1 && _graves.Count > 0 && AliveZombies() < Config.maxAliveZombies)
        {
            var grave = _graves[Rng.Range(0, _graves.Count)];
            if (GameObject.IsAlive(grave))
            {
                grave.SpawnZombie();
                _timer += Config.CurrentConfig().zombieSpawnDelay;
                _zombiesLeft--;
            }
        }
        _timer -= Time.DeltaTime;
    }

    private static int AliveZombies() => CommonLists.Instance?.aliveZombies.Count ?? 0;
}
