using System.Globalization;
using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Weapons;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Pilot;

/// <summary>
/// What the pilot sees of the game, refreshed before every frame: the scene, the character and which way
/// it stands, the zombies in play, the obstacles and graves, and the widgets on screen. It only reads.
/// Buffers are kept across frames, so looking allocates nothing once a scene has been seen.
/// </summary>
public sealed class GameView
{
    private const float ObstacleMargin = 0.05f;

    private readonly List<Button> _buttons = new(32);
    private readonly List<Toggle> _toggles = new(8);
    private readonly List<Label> _labels = new(64);
    private readonly List<GameObject> _found = new(64);
    private Vector3[] _zombies = new Vector3[64];
    private GameObject?[] _zombieObjects = new GameObject?[64];
    private GameObject?[] _lastObjects = new GameObject?[64];
    private Vector3[] _lastPositions = new Vector3[64];
    private int _lastCount;
    private double _lastTime = double.NaN;
    private Obstacle[] _obstacles = new Obstacle[64];
    private Scene? _scene;
    private Label? _planetLabel;
    private bool _obstaclesSeen;

    /// <summary>The scene on screen, or null before the first one is built.</summary>
    public Scene? Scene => _scene;
    /// <summary>True in the frame the pilot first looks at a newly loaded scene.</summary>
    public bool SceneChanged { get; private set; }
    public bool InStartMenu => _scene?.Name == Graveglobe.Scenes.SceneNames.Start;
    public bool InLevel => _scene?.Name == Graveglobe.Scenes.SceneNames.Game;

    public Transform? Player { get; private set; }
    public LifeCntrlr? Life { get; private set; }
    public ShootingBeh? Gun { get; private set; }
    public float PlanetRadius { get; private set; }

    public int ZombieCount { get; private set; }
    public ReadOnlySpan<Vector3> Zombies => _zombies.AsSpan(0, ZombieCount);

    /// <summary>How fast the zombies have been seen to walk (the faster ones), units per second.</summary>
    public float ZombieSpeed { get; private set; }

    public int ObstacleCount { get; private set; }
    public ReadOnlySpan<Obstacle> Obstacles => _obstacles.AsSpan(0, ObstacleCount);

    /// <summary>Where the character stands, the planet's up there, and its own right and ahead (its root's X and Y).</summary>
    public Vector3 PlayerPosition { get; private set; }
    public Vector3 PlayerUp { get; private set; }
    public Vector3 PlayerRight { get; private set; }
    public Vector3 PlayerAhead { get; private set; }

    /// <summary>Looks at the engine's scene; false when there is none yet.</summary>
    public bool Look(Engine engine)
    {
        var scene = engine.Scene;
        SceneChanged = !ReferenceEquals(scene, _scene);
        if (SceneChanged) Forget(scene);
        if (scene == null) return false;
        if (InLevel) LookAtLevel(engine, scene);
        return true;
    }

    private void Forget(Scene? scene)
    {
        _scene = scene;
        _buttons.Clear();
        _toggles.Clear();
        _labels.Clear();
        _planetLabel = null;
        Player = null;
        Life = null;
        Gun = null;
        PlanetRadius = 0f;
        ZombieCount = 0;
        ObstacleCount = 0;
        _obstaclesSeen = false;
        ZombieSpeed = 0f;
        _lastCount = 0;
        _lastTime = double.NaN;
        Array.Clear(_zombieObjects);
        Array.Clear(_lastObjects);
        if (scene == null) return;
        scene.FindComponents(_buttons);
        scene.FindComponents(_toggles);
        scene.FindComponents(_labels);
        for (int i = 0; i < _labels.Count; i++)
        {
            var parent = _labels[i].Transform.Parent;
            if (_labels[i].GameObject.Name == "Level" && parent != null && parent.GameObject.Name == "Planet") _planetLabel = _labels[i];
        }
    }

    private void LookAtLevel(Engine engine, Scene scene)
    {
        if (Player == null || !GameObject.IsAlive(Player.GameObject))
        {
            var root = scene.FindWithTag("Player");
            Player = root?.Transform;
            Life = root?.GetComponent<LifeCntrlr>();
            Gun = root?.GetComponent<ShootingBeh>();
        }
        if (!(PlanetRadius > 0f)) PlanetRadius = scene.FindWithTag("Planet")?.GetComponent<SphereCollider>()?.Radius ?? 0f;
        if (Player != null)
        {
            PlayerPosition = Player.Position;
            PlayerUp = Rotations.SafeNormalize(PlayerPosition);
            PlayerRight = Tangent(Player.Right);
            PlayerAhead = Tangent(Player.Up);
        }
        LookAtZombies(engine.Clock.GameTimeExact);
        // The world is built in the level's first frame, before the pilot can press Start.
        if (!_obstaclesSeen && PlanetRadius > 0f) LookAtObstacles(scene);
    }

    private Vector3 Tangent(Vector3 v) => Rotations.SafeNormalize(v - Vector3.Dot(v, PlayerUp) * PlayerUp);

    private void LookAtZombies(double now)
    {
        ZombieCount = 0;
        var lists = CommonLists.Instance;
        if (lists != null)
        {
            var alive = lists.aliveZombies;
            for (int i = 0; i < alive.Count; i++)
            {
                var z = alive[i];
                if (!GameObject.IsAlive(z) || !z.ActiveInHierarchy) continue;
                if (ZombieCount == _zombies.Length)
                {
                    Array.Resize(ref _zombies, _zombies.Length * 2);
                    Array.Resize(ref _zombieObjects, _zombies.Length);
                }
                _zombieObjects[ZombieCount] = z;
                _zombies[ZombieCount++] = z.Transform.Position;
            }
        }
        WatchZombieSpeed(now);
    }

    /// <summary>Compares where each zombie is with where it was at the last look.</summary>
    private void WatchZombieSpeed(double now)
    {
        double dt = now - _lastTime;
        if (dt > 1e-6 && dt < 0.5)
        {
            float fastest = 0f;
            for (int i = 0; i < ZombieCount; i++)
            {
                int j = LastIndexOf(_zombieObjects[i], i);
                if (j < 0) continue;
                float speed = (float)(Vector3.Distance(_zombies[i], _lastPositions[j]) / dt);
                if (speed > fastest && speed < 5f) fastest = speed;
            }
            // Slow to forget a fast walker, quick to learn one.
            if (fastest > ZombieSpeed) ZombieSpeed += (fastest - ZombieSpeed) * 0.3f;
            else if (fastest > 0f) ZombieSpeed += (fastest - ZombieSpeed) * 0.01f;
        }
        if (_lastObjects.Length < _zombieObjects.Length)
        {
            Array.Resize(ref _lastObjects, _zombieObjects.Length);
            Array.Resize(ref _lastPositions, _zombieObjects.Length);
        }
        Array.Copy(_zombieObjects, _lastObjects, ZombieCount);
        Array.Copy(_zombies, _lastPositions, ZombieCount);
        _lastCount = ZombieCount;
        _lastTime = now;
    }

    private int LastIndexOf(GameObject? obj, int hint)
    {
        // Zombies keep their order in the live list, so the same index (or one a little lower) is nearly always right.
        for (int k = Math.Min(hint, _lastCount - 1); k >= 0; k--)
            if (ReferenceEquals(_lastObjects[k], obj)) return k;
        for (int k = hint + 1; k < _lastCount; k++)
            if (ReferenceEquals(_lastObjects[k], obj)) return k;
        return -1;
    }

    /// <summary>Trees, rocks and graves stand still for the whole level: seen once, once the world is built.</summary>
    private void LookAtObstacles(Scene scene)
    {
        _obstaclesSeen = true;
        _found.Clear();
        scene.FindAllWithTag("Obstacle", _found);
        for (int i = 0; i < _found.Count; i++) AddObstacle(_found[i]);
        var spawner = SpawnersCntrlr.Instance;
        if (spawner != null)
        {
            var graves = spawner.Graves;
            for (int i = 0; i < graves.Count; i++)
                if (GameObject.IsAlive(graves[i])) AddObstacle(graves[i].GameObject);
        }
    }

    private void AddObstacle(GameObject obj)
    {
        var box = obj.GetComponent<BoxCollider>();
        float radius = 0.2f;
        if (box != null)
        {
            Vector3 size = box.Size * obj.Transform.LossyScale;
            radius = 0.5f * MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
        }
        if (ObstacleCount == _obstacles.Length) Array.Resize(ref _obstacles, _obstacles.Length * 2);
        _obstacles[ObstacleCount++] = new Obstacle(obj.Transform.Position, radius + ObstacleMargin);
    }

    /// <summary>The shown button of that name (under a parent of that name, when given), or null.</summary>
    public Button? ShownButton(string name, string? parent = null)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.Removed || !b.IsShown || !b.Interactable || b.GameObject.Name != name) continue;
            if (parent != null && b.Transform.Parent?.GameObject.Name != parent) continue;
            return b;
        }
        return null;
    }

    /// <summary>The shown toggle of that name, or null.</summary>
    public Toggle? ShownToggle(string name)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (!t.Removed && t.IsShown && t.Interactable && t.GameObject.Name == name) return t;
        }
        return null;
    }

    /// <summary>The planet number the HUD shows, or 0 when it shows none.</summary>
    public int ShownPlanetLevel()
    {
        if (_planetLabel == null) return 0;
        return int.TryParse(_planetLabel.Text.AsSpan(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) ? level : 0;
    }
}
