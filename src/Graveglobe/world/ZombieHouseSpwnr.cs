/*
 * Scatters the level's spawning graves over the planet's surface while the scene starts. OnStart
 * takes the grave count from the level's record and the radius from this object's sphere collider,
 * collects one reference point per obstacle, then calls SpawnHouse for each grave. SpawnHouse
 * draws random points until PreventNearSpawn accepts one, and records the spot so that the next
 * grave keeps its distance. The obstacles must be scattered beforehand, because their positions
 * are read only once.
 */
using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.World;

/// <summary>
/// Sits on the planet and places the level's spawning graves once, each upright under the planet, clear of
/// the character, the obstacles and the graves before it.
/// </summary>
public sealed class ZombieHouseSpwnr : Component
{
    private const int Candidates = 30;
    private const float PlayerClearance = 1.5f;
    private const float ObstacleClearance = 1.0f;
    private const float GraveSpacing = 1.5f;
    /// <summary>Where on an obstacle the clearance is measured from, in the obstacle's own units.</summary>
    private static readonly Vector3 ObstacleReference = new(0f, 0f, 3.15f);

    internal Template? _zombieHouse;
    private readonly List<Vector3> _gravesPositions = new();
    private readonly List<Vector3> _ObstaclePos = new();
    private float _planetRadius;
    private static ZombieHouseSpwnr? _instance;
    public int numOfGraves;

    public static ZombieHouseSpwnr? Instance => Singleton.Live(_instance);

    internal List<Vector3> GravesPositions => _gravesPositions;
    internal IReadOnlyList<Vector3> ObstaclePositions => _ObstaclePos;

    public override int StartOrder => WorldStartOrder.Graves;

    protected override void OnCreated() => Singleton.Register(ref _instance, this);

    protected override void OnStart()
    {
        numOfGraves = Config.CurrentConfig().graveCount;
        // Without a sphere collider the radius is 0 and the graves all land on the world origin.
        _planetRadius = GetComponent<SphereCollider>()?.Radius ?? 0f;
        GetObstaclesPos();
        if (_zombieHouse == null)
        {
            Log.Write("ZombieHouseSpwnr: no grave template; no graves placed.");
            return;
        }
        for (int i = 0; i < numOfGraves; i++) SpawnHouse();
    }

    private void SpawnHouse()
    {
        Vector3 spot = Rng.OnUnitSphere * _planetRadius;
        // The last draw is used untested: after 29 rejected spots the 30th is taken as it is, so
        // the loop ends even on a crowded planet, but the clearances are then not guaranteed.
        for (int tries = 1; tries < Candidates && !PreventNearSpawn(spot); tries++)
            spot = Rng.OnUnitSphere * _planetRadius;

        var grave = Scene.Instantiate(_zombieHouse!, spot, Quaternion.Identity);
        // Points from the planet's centre to the grave, which is the direction its up axis takes.
        Vector3 outward = grave.Transform.Position - Transform.Position;
        grave.Transform.SetParent(Transform, keepWorld: true);
        grave.Transform.SetUpAxis(outward);
        _gravesPositions.Add(spot);
    }

    /// <summary>True when a grave may stand at <paramref name="spawnPos"/>; a distance exactly at a limit passes.</summary>
    internal bool PreventNearSpawn(Vector3 spawnPos)
    {
        var player = Scene.FindWithTag("Player");
        if (player != null && Vector3.Distance(spawnPos, player.Transform.Position) < PlayerClearance) return false;
        for (int i = 0; i < _ObstaclePos.Count; i++)
            if (Vector3.Distance(spawnPos, _ObstaclePos[i]) < ObstacleClearance) return false;
        if (_gravesPositions.Count == 0) return true;
        for (int i = 0; i < _gravesPositions.Count; i++)
            if (Vector3.Distance(spawnPos, _gravesPositions[i]) < GraveSpacing) return false;
        return true;
    }

    private void GetObstaclesPos()
    {
        var obstacles = new List<GameObject>();
        Scene.FindAllWithTag("Obstacle", obstacles);
        // The offset scales with the obstacle: at a scale of 0.1 the point lies 0.315 world units
        // along its Z axis.
        for (int i = 0; i < obstacles.Count; i++)
            _ObstaclePos.Add(obstacles[i].Transform.TransformPoint(ObstacleReference));
    }
}
