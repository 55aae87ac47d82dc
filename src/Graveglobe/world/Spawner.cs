using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.World;

/// <summary>Dresses the planet it sits on: first the level's graves, then the obstacles, slightly sunk in.</summary>
public sealed class Spawner : Component
{
    private const int CandidatesPerObject = 30;
    private const float ObstacleSink = -0.02f;

    internal List<Template> _obstacles = new();
    internal int _obsCount = 1;
    internal List<Template> _graves = new();

    public override int StartOrder => WorldStartOrder.Scattering;

    protected override void OnStart()
    {
        var stuff = SpawnStuff.Instance;
        var sphere = GetComponent<SphereCollider>();
        if (stuff == null || sphere == null)
        {
            Log.Write("Spawner: no scattering service or no planet collider; nothing scattered.");
            return;
        }
        float radius = sphere.Radius;
        // Graves first, so that the obstacles keep clear of them too.
        stuff.SpawnStuffOnSphere(_graves, radius, Transform, Config.CurrentConfig().graveCount, CandidatesPerObject);
        stuff.SpawnStuffOnSphere(_obstacles, radius + radius * ObstacleSink, Transform, _obsCount, CandidatesPerObject);
    }
}
