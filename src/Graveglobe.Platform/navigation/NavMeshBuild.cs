namespace Graveglobe.Platform;

/// <summary>The parts of a navigation graph that follow from its mesh alone; nothing changes them after they are made.</summary>
internal sealed class NavMeshBuild
{
    private NavMeshBuild(Mesh? mesh, NavGraphBuild graph)
    {
        Mesh = mesh;
        Graph = graph;
        float cell = 2f * MathF.Max(graph.NodeSpacing, 1e-3f);
        Cell = cell;
        Grid = new NodeGrid(graph.Centres, cell);
        Nearby = new NearbyNodes(graph.Centres, Grid, cell);
        Landmarks = new LandmarkTable(graph.Centres.Length, graph.AdjStart, graph.Adjacent, graph.Costs);
    }

    public static NavMeshBuild Empty { get; } = new(null, NavGraphBuild.Empty);

    public static NavMeshBuild From(Mesh mesh) => new(mesh, NavGraphBuild.From(mesh));

    public Mesh? Mesh { get; }
    public NavGraphBuild Graph { get; }
    public float Cell { get; }
    public NodeGrid Grid { get; }
    public NearbyNodes Nearby { get; }
    public LandmarkTable Landmarks { get; }
}
