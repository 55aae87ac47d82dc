using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>One node of a mesh navigation graph: a triangle's centre, its neighbours and a walkable flag.</summary>
public sealed class NavNode
{
    private readonly MeshNavGraph? _graph;
    private bool _walkable = true;

    internal NavNode(int index, Vector3 position, int[] neighbours, MeshNavGraph? graph = null)
    {
        Index = index;
        Position = position;
        Neighbours = neighbours;
        _graph = graph;
    }

    public int Index { get; }
    /// <summary>Centre of the triangle in world coordinates.</summary>
    public Vector3 Position { get; }

    public bool Walkable
    {
        get => _walkable;
        set
        {
            if (_walkable == value) return;
            _walkable = value;
            // Paths planned over the old flags are stale now.
            _graph?.OnWalkableChanged(this, value);
        }
    }

    /// <summary>Indices of the nodes across the triangle's shared edges.</summary>
    public int[] Neighbours { get; }

    public override string ToString() => $"node {Index} at {Position}{(_walkable ? "" : " (closed)")}";
}
