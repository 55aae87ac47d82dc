using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Weapons;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Bench;

/// <summary>
/// Whole frames of the "Game" scene run headless at 1/60 s: the cost of one frame and the managed bytes it
/// allocates. Two levels are played through with the character standing still, and one steady fight
/// holds 35 zombies round the character under fire that never kills (the kill-free steady state).
/// </summary>
public static class FrameBench
{
    // Long enough for the pool to hold as many bullets and effects as the fight ever has in play at once.
    private const int SteadyWarmUp = 1800;
    private const int SteadyFrames = 2400;

    public static void Run()
    {
        Console.WriteLine("frame: one 1/60 s frame of the Game scene, headless, the character standing still");
        Console.WriteLine();
        Console.WriteLine(StepStats.Header);
        Console.WriteLine(PlayThrough("level 1, gun level 1", 1).Row());
        Console.WriteLine(PlayThrough("level 1, gun level 10", 10).Row());
        Console.WriteLine(SteadyFight().Row());
    }

    private static HeadlessHost Start(string dataDir, int gunLevel)
    {
        SpawnStuff.stuffPositions.Clear();
        var host = new HeadlessHost(1, dataDir);
        PlayerPrefsWrapper.PlanetLvl = 1;
        PlayerPrefsWrapper.GunLvl = gunLevel;
        host.LoadScene(SceneNames.Game);
        MainMenu.Instance!.StartGame();
        return host;
    }

    /// <summary>A level from its start to its end: zombies rise, walk, strike, are shot, fall and are paid for.</summary>
    private static StepStats PlayThrough(string name, int gunLevel)
    {
        string dir = TempDir();
        try
        {
            using var host = Start(dir, gunLevel);
            var stats = new StepStats(name);
            var monitor = CompleteLevelMonitor.Instance!;
            // Read now: a win raises the stored level, and with it the level the table answers.
            int toKill = Config.CurrentConfig().zombiesToSpawn;
            int gen0 = GC.CollectionCount(0);
            while (!monitor.GameOver && host.Engine.Clock.GameTime < 120f) stats.Measure(() => host.Step());
            stats.Gen0Collections = GC.CollectionCount(0) - gen0;
            stats.Extra = $"{(monitor.Win ? "won" : "lost")} after {host.Engine.Clock.GameTime:F0} s, " +
                          $"{toKill - monitor.zombiesLeft} kills";
            return stats;
        }
        finally { Cleanup(dir); }
    }

    /// <summary>35 zombies pressing on the character, the minigun firing into them without harm: nothing is made or destroyed.</summary>
    private static StepStats SteadyFight()
    {
        string dir = TempDir();
        try
        {
            using var host = Start(dir, 10);
            var scene = host.Scene;
            SpawnersCntrlr.Instance!.ZombiesLeft = 0;
            var player = scene.FindWithTag("Player")!;
            var planet = scene.FindWithTag("Planet")!;
            var shooting = player.GetComponent<ShootingBeh>()!;
            var life = player.GetComponent<Graveglobe.Player.LifeCntrlr>()!;
            float radius = planet.GetComponent<SphereCollider>()!.Radius;
            var random = new Random(7);
            for (int i = 0; i < Config.maxAliveZombies; i++)
            {
                Vector3 dir3 = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.6f + 0.2f, random.NextSingle() - 0.5f));
                var zombie = scene.Instantiate(ZombieTemplate.Template, dir3 * radius, Rotations.UpAxis(dir3));
                zombie.Transform.SetParent(planet.Transform, true);
                CommonLists.Instance!.AddZombieToList(zombie);
            }
            var stats = new StepStats("steady fight, 35 zombies");
            for (int i = 0; i < SteadyWarmUp; i++) Hold(host, shooting, life);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            int gen0 = GC.CollectionCount(0);
            int shots = 0;
            for (int i = 0; i < SteadyFrames; i++)
            {
                float next = shooting.TimeToFire;
                stats.Measure(() => Hold(host, shooting, life));
                if (shooting.TimeToFire != next) shots++;
            }
            stats.Gen0Collections = GC.CollectionCount(0) - gen0;
            stats.Extra = $"{shots} shots, {scene.Pool.WaitingCount} pooled objects waiting, {scene.Objects.Count} objects";
            return stats;
        }
        finally { Cleanup(dir); }
    }

    private static void Hold(HeadlessHost host, ShootingBeh shooting, Graveglobe.Player.LifeCntrlr life)
    {
        shooting.dmg = 0f;
        life.Hp = 1e6f;
        host.Step();
    }

    private static string TempDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "graveglobe-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static void Cleanup(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
