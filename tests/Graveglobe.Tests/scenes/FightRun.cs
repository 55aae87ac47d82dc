using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Weapons;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.Scenes;

/// <summary>
/// A fresh run of the "Game" scene in its own data directory, started from the menu as the player
/// would (time running, joystick shown), with shortcuts to the fight's parts.
/// </summary>
internal sealed class FightRun : IDisposable
{
    private readonly TestData _data = new();

    public FightRun(int planetLevel = 1, bool runAwayMode = false, bool thirdPerson = false, int seed = 1, int gunLevel = 0)
    {
        // The scatterer remembers positions for the whole process: start each run clean.
        SpawnStuff.stuffPositions.Clear();
        Host = new HeadlessHost(seed, _data.Directory);
        PlayerPrefsWrapper.PlanetLvl = planetLevel;
        if (gunLevel > 0) PlayerPrefsWrapper.GunLvl = gunLevel;
        GameModesStatic.runAwayMode = runAwayMode;
        GameModesStatic.thirdPersonMode = thirdPerson;
        Host.LoadScene(SceneNames.Game);
        MainMenu.Instance!.StartGame();
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public ScriptedInput Input => Host.Input;
    public float Time => Host.Engine.Clock.GameTime;

    public GameObject Player => Scene.FindWithTag("Player") ?? throw new InvalidOperationException("No character.");
    public GameObject Planet => Scene.FindWithTag("Planet") ?? throw new InvalidOperationException("No planet.");
    public float Radius => Planet.GetComponent<SphereCollider>()!.Radius;
    public MovementCtrlr Movement => Player.GetComponent<MovementCtrlr>()!;
    public ShootingBeh Shooting => Player.GetComponent<ShootingBeh>()!;
    public LifeCntrlr Life => Player.GetComponent<LifeCntrlr>()!;
    public CompleteLevelMonitor Monitor => CompleteLevelMonitor.Instance!;
    public List<GameObject> AliveZombies => CommonLists.Instance!.aliveZombies;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames of 1/60 s for this many seconds of game time.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));

    /// <summary>Runs frames until the condition holds or the time is up; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    public List<T> All<T>() where T : class
    {
        var list = new List<T>();
        Scene.FindComponents(list);
        return list;
    }

    public int CountLog(string line)
    {
        int n = 0;
        foreach (var l in Host.LogLines) if (l == line) n++;
        return n;
    }

    /// <summary>Stops the graves from releasing anything more (the test places its own zombies).</summary>
    public void StopReleases()
    {
        var spawner = SpawnersCntrlr.Instance!;
        spawner.ZombiesLeft = 0;
    }

    /// <summary>A zombie root made from the game's zombie template, standing on the surface in the direction given, registered as live.</summary>
    public GameObject PlaceZombie(Vector3 direction)
    {
        Vector3 up = Vector3.Normalize(direction);
        var zombie = Scene.Instantiate(ZombieTemplate.Template, up * Radius, Rotations.UpAxis(up));
        zombie.Transform.SetParent(Planet.Transform, true);
        CommonLists.Instance!.AddZombieToList(zombie);
        Monitor.runAwayZombiesCounter++;
        return zombie;
    }

    /// <summary>A zombie from the template that has started and stands where it was put (its walk called off).</summary>
    public GameObject PlaceStillZombie(Vector3 direction)
    {
        var zombie = PlaceZombie(direction);
        Step();
        zombie.GetComponent<AgentTarget>()!.Target = null;
        return zombie;
    }

    /// <summary>
    /// A zombie set <paramref name="arc"/> beside the character that walks into it and keeps pushing (and striking):
    /// started, with its own choice of target switched off and the character as its target.
    /// </summary>
    public GameObject PlacePusher(Vector3 side, float arc = 0.6f)
    {
        var zombie = PlaceZombie(SurfaceDirectionFromPlayer(side, arc));
        Step();
        zombie.GetComponent<TargetSetter>()!.Enabled = false;
        zombie.GetComponent<AgentTarget>()!.Target = Player.Transform;
        return zombie;
    }

    /// <summary>
    /// A plain object registered as a live zombie, standing at <paramref name="offset"/> in the character
    /// root's frame (+X right, +Y ahead, −Z up): something to aim at that neither walks nor strikes.
    /// </summary>
    public GameObject PlaceTarget(Vector3 offset, string name = "Target")
    {
        return PlaceTargetAt(Player.Transform.TransformPoint(offset), name);
    }

    /// <summary>A plain object registered as a live zombie at a world position, standing upright.</summary>
    public GameObject PlaceTargetAt(Vector3 position, string name = "Target")
    {
        var target = Scene.CreateObject(name);
        target.Transform.Position = position;
        target.Transform.Rotation = Rotations.UpAxis(position);
        CommonLists.Instance!.AddZombieToList(target);
        return target;
    }

    /// <summary>In play: alive (not waiting in the pool) and active.</summary>
    public static bool InPlay(GameObject? obj) => GameObject.IsAlive(obj) && obj!.ActiveInHierarchy;

    /// <summary>The point on the surface at an arc distance along a tangent direction from the character's feet.</summary>
    public Vector3 SurfaceDirectionFromPlayer(Vector3 tangent, float arc)
    {
        Vector3 up = Vector3.Normalize(Player.Transform.Position);
        Vector3 t = Vector3.Normalize(tangent - Vector3.Dot(tangent, up) * up);
        float angle = arc / Radius;
        return up * MathF.Cos(angle) + t * MathF.Sin(angle);
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
