using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Zombies;

namespace Graveglobe.World;

/// <summary>A grave zombies rise from: it registers with the spawn controller and, when told, lets one out beside it.</summary>
public sealed class ZombieSpwr : Component
{
    private const float DegToRad = 0.017453292f;

    internal Template? _zombie;
    /// <summary>Zombies appear on a circle of this radius round the grave, in the grave's own units.</summary>
    private readonly float _spwnRad = 1.0f;

    protected override void OnStart()
    {
        SpawnersCntrlr.Instance?.Graves.Add(this);
        // A zombie hangs under the grave for a moment while it is placed.
        Transform.ReserveChildren(Transform.ChildCount + 1);
    }

    /// <summary>Lets one zombie out beside the grave, upright like the grave, and announces it.</summary>
    public void SpawnZombie()
    {
        if (_zombie == null) return;
        float angle = Rng.Value * 360f * DegToRad;
        // The level's zombies are made while it is built; a grave outside a level makes its own.
        var release = SpawnersCntrlr.Instance;
        var zombie = release != null
            ? release.Release(_zombie, Transform.Position, Transform.Rotation)
            : Scene.Instantiate(_zombie, Transform.Position, Transform.Rotation);
        var root = zombie.Transform;
        root.SetParent(Transform, keepWorld: true);
        Vector3 local = root.LocalPosition;
        local = new Vector3(local.X + _spwnRad * MathF.Sin(angle), local.Y, local.Z + _spwnRad * MathF.Cos(angle));
        root.Position = Transform.TransformPoint(local);
        // Beside the grave, not under it: the zombie hangs under the planet like the grave does.
        root.SetParent(Transform.Parent, keepWorld: true);

        CommonLists.Instance?.AddZombieToList(zombie);
        var monitor = CompleteLevelMonitor.Instance;
        if (monitor != null) monitor.runAwayZombiesCounter++;
    }
}
