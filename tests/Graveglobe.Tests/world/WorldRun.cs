using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Tests.World;

/// <summary>
/// A fresh run in its own data directory, with either the real "Game" scene or a small scene of the
/// test's own loaded and time running. The scatterer's positions live for the whole process, so each
/// run starts them empty to keep runs independent of the tests before them.
/// </summary>
internal sealed class WorldRun : IDisposable
{
    private static int _sceneId;
    private readonly TestData _data = new();

    private WorldRun(string scene, int planetLevel, bool runAwayMode, int seed)
    {
        SpawnStuff.stuffPositions.Clear();
        Host = new HeadlessHost(seed, _data.Directory);
        if (planetLevel != 0) PlayerPrefsWrapper.PlanetLvl = planetLevel;
        GameModesStatic.runAwayMode = runAwayMode;
        Host.LoadScene(scene);
        // The level opens paused behind the menu; these runs play as if Start had been pressed.
        Host.Engine.Clock.TimeScale = 1f;
    }

    public static WorldRun Game(int planetLevel = 1, bool runAwayMode = false, int seed = 1) =>
        new(SceneNames.Game, planetLevel, runAwayMode, seed);

    public static WorldRun Fixture(Action<Scene> build, bool runAwayMode = false, int seed = 1)
    {
        string name = "WorldFixture" + Interlocked.Increment(ref _sceneId);
        SceneCatalog.Register(name, build);
        return new WorldRun(name, 0, runAwayMode, seed);
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;

    public GameObject Planet => Scene.FindWithTag("Planet") ?? throw new InvalidOperationException("No planet.");
    public GameObject Player => Scene.FindWithTag("Player") ?? throw new InvalidOperationException("No character.");
    public float Radius => Planet.GetComponent<SphereCollider>()!.Radius;
    public List<GameObject> AliveZombies => CommonLists.Instance!.aliveZombies;

    public List<T> All<T>() where T : class
    {
        var list = new List<T>();
        Scene.FindComponents(list);
        return list;
    }

    public List<GameObject> Tagged(string tag)
    {
        var list = new List<GameObject>();
        Scene.FindAllWithTag(tag, list);
        return list;
    }

    public int CountLogLinesStartingWith(string prefix)
    {
        int n = 0;
        foreach (var line in Host.LogLines) if (line.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of game time have passed since the run began.</summary>
    public void RunUntil(float seconds)
    {
        while (Host.Engine.Clock.GameTime < seconds - 1e-4f) Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }

    /// <summary>An object standing upright at <paramref name="position"/> with its up axis pointing away from the origin.</summary>
    public static GameObject Upright(Scene s, string name, Vector3 position, Transform? parent = null)
    {
        var go = s.CreateObject(name, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = Rotations.UpAxis(position);
        return go;
    }

    /// <summary>A bare planet of radius <paramref name="radius"/> at the origin, tagged "Planet".</summary>
    public static GameObject BarePlanet(Scene s, float radius)
    {
        var planet = s.CreateObject("Planet");
        planet.Tag = "Planet";
        planet.AddComponent<SphereCollider>().Radius = radius;
        return planet;
    }
}
