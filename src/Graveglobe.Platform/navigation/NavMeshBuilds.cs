namespace Graveglobe.Platform;

/// <summary>
/// What a scan makes of a mesh that depends on the mesh alone (the nodes' centres and neighbours, the grids that
/// find the nearest node, the landmark distances of the path search), kept by the engine from one scene load to the
/// next for the last mesh scanned: a planet played again scans its mesh without building these again. The walkable
/// flags, the nodes and the search's own memory are made new at every scan.
/// </summary>
/// <remarks>Only the last mesh is kept: a run going from planet to planet holds one build, not one per planet.</remarks>
internal sealed class NavMeshBuilds
{
    private NavMeshBuild? _last;

    public NavMeshBuild For(Mesh mesh)
    {
        if (_last != null && ReferenceEquals(_last.Mesh, mesh)) return _last;
        // The old build goes before the new one is made, so that two are never held at once.
        _last = null;
        _last = NavMeshBuild.From(mesh);
        return _last;
    }
}
