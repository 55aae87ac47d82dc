using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>One node of a mesh navigation graph: a triangle's centre, its neighbours and a walkable flag.</summary>
public sealed class NavNode
{
    internal NavNode(int index, Vector3 position, int[] neighbours)
    {
        Index = index;
        Position = position;
        Neighbours = neighbours;
    }

    public int Index { get; }
    /// <summary>Centre of the triangle in world coordinates.</summary>
    public Vector3 Position { get; }
    public bool Walkable { get; set; } = true;
    /// <summary>Indices of the nodes across the triangle's shared edges.</summary>
    public int[] Neighbours { get; }
}
