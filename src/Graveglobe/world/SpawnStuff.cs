using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.World;

/// <summary>
/// Scatters copies of templates over a sphere, each upright, at least 1 unit from the character and from
/// every position used before (in this and earlier loads of the level).
/// </summary>
public sealed class SpawnStuff : Component
{
    private const float MinSpacing = 1f;

    /// <summary>Every position an object was scattered at, for the whole process.</summary>
    public static readonly List<Vector3> stuffPositions = new();

    private static SpawnStuff? _instance;

    public static SpawnStuff? Instance => Singleton.Live(_instance);

    protected override void OnCreated() => Singleton.Register(ref _instance, this);

    /// <summary>
    /// Places <paramref name="count"/> copies of randomly chosen templates at <paramref name="planetRadius"/>
    /// from the world origin (the planet's centre), as children of <paramref name="planetTransform"/>. Each
    /// takes the first of up to <paramref name="preventInfLoopIterCount"/> candidates that is free, or the
    /// last one drawn when none is.
    /// </summary>
    public void SpawnStuffOnSphere(IReadOnlyList<Template> stuffList, float planetRadius, Transform planetTransform,
        int count, int preventInfLoopIterCount)
    {
        if (stuffList.Count == 0) return;
        for (int i = 0; i < count; i++)
        {
            var template = stuffList[Rng.Range(0, stuffList.Count)];
            Vector3 spot = Rng.OnUnitSphere * planetRadius;
            bool free = PreventNearSpawn(spot);
            // The last candidate clear of the character, should none be clear of everything.
            Vector3? clearOfPlayer = free || !NearPlayer(spot) ? spot : null;
            for (int tries = 1; tries < preventInfLoopIterCount && !free; tries++)
            {
                spot = Rng.OnUnitSphere * planetRadius;
                free = PreventNearSpawn(spot);
                if (!NearPlayer(spot)) clearOfPlayer = spot;
            }
            // After many levels in one run the recorded positions cover the planet and no candidate is free;
            // the object then takes a spot that at least keeps off the character rather than one on top of it.
            if (!free && clearOfPlayer is Vector3 clear) spot = clear;

            var copy = Scene.Instantiate(template, spot, Quaternion.Identity);
            Vector3 outward = copy.Transform.Position - planetTransform.Position;
            copy.Transform.SetParent(planetTransform, keepWorld: true);
            copy.Transform.SetUpAxis(outward);
            stuffPositions.Add(spot);
        }
    }

    /// <summary>True when <paramref name="spawnPos"/> is at least 1 unit from the character and every used position.</summary>
    internal bool PreventNearSpawn(Vector3 spawnPos)
    {
        if (NearPlayer(spawnPos)) return false;
        for (int i = 0; i < stuffPositions.Count; i++)
            if (Vector3.Distance(stuffPositions[i], spawnPos) < MinSpacing) return false;
        return true;
    }

    private bool NearPlayer(Vector3 spawnPos)
    {
        var player = Scene.FindWithTag("Player");
        return player != null && Vector3.Distance(spawnPos, player.Transform.Position) < MinSpacing;
    }
}
