namespace Graveglobe.Platform;

/// <summary>
/// What a scan makes of a mesh that depends on the mesh alone (the nodes' centres and neighbours, the grids that
/// find the nearest node, the landmark distances of the path search), kept by the engine from one scene load to the
/// next: a planet played again, or the next level on it, scans its mesh without building these again. The walkable
/// flags, the nodes and the search's own memory are made new at every scan.
/// </summary>
internal sealed class NavMeshBuilds
{
    // Planets are few: keep the last few meshes scanned, the oldest leaving first.
    private const int Kept = 8;
    private readonly List<NavMeshBuild> _builds = new(Kept);

    public NavMeshBuild For(Mesh mesh)
    {
        for (int i = 0; i < _builds.Count; i++)
            if (ReferenceEquals(_builds[i].Mesh, mesh)) return _builds[i];
        var build = NavMeshBuild.From(mesh);
        if (_builds.Count == Kept) _builds.RemoveAt(0);
        _builds.Add(build);
        return build;
    }
}
