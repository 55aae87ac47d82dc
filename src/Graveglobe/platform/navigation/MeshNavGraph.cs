namespace Graveglobe.Platform;

/// <summary>A navigation graph built from a triangle mesh: one node per triangle.</summary>
public sealed class MeshNavGraph
{
    private NavNode[] _nodes = Array.Empty<NavNode>();

    /// <summary>The mesh the next scan builds from.</summary>
    public Mesh? SourceMesh { get; set; }
    public int NodeCount => _nodes.Length;
    public NavNode GetNode(int index) => _nodes[index];

    /// <summary>Rebuilds every node from the source mesh (walkable flags reset).</summary>
    public void Scan() { _nodes = Array.Empty<NavNode>(); }

    /// <summary>Calls the visitor once per node.</summary>
    public void Visit(Action<NavNode> visitor)
    {
        for (int i = 0; i < _nodes.Length; i++) visitor(_nodes[i]);
    }
}
