using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.World;

/// <summary>
/// Closes the navigation graph inside the obstacles' boxes once the graph is built and the obstacles are
/// scattered, so that zombies path round them; then gives each obstacle fresh colliders.
/// </summary>
public sealed class PFnodesObstacleFix : Component
{
    private readonly List<GameObject> _obstacles = new();
    private readonly List<BoxCollider> _boxes = new();
    private readonly Action<NavNode> _closeIfInside;
    private int _closed;

    public PFnodesObstacleFix() => _closeIfInside = CloseIfInside;

    public override int StartOrder => WorldStartOrder.NodeFix;

    protected override void OnStart()
    {
        _obstacles.Clear();
        Scene.FindAllWithTag("Obstacle", _obstacles);
        if (_obstacles.Count == 0) return;

        _boxes.Clear();
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var box = _obstacles[i].GetComponent<BoxCollider>();
            if (box != null) _boxes.Add(box);
        }
        _closed = 0;
        Scene.Navigation.Graph.Visit(_closeIfInside);
        Log.Write($"Navigation: closed {_closed} nodes inside {_obstacles.Count} obstacles");

        for (int i = 0; i < _obstacles.Count; i++) ReplaceColliders(_obstacles[i]);
        _boxes.Clear();
        _obstacles.Clear();
    }

    private void CloseIfInside(NavNode node)
    {
        bool inside = false;
        for (int b = 0; b < _boxes.Count; b++)
            if (PointInOABB(node.Position, _boxes[b])) inside = true;
        if (!inside) return;
        node.Walkable = false;
        _closed++;
    }

    private static void ReplaceColliders(GameObject obstacle)
    {
        var box = obstacle.GetComponent<BoxCollider>();
        if (box != null)
        {
            Objects.Destroy(box);
            ColliderFit.AddFittedBox(obstacle);
        }
        var capsule = obstacle.GetComponent<CapsuleCollider>();
        if (capsule != null)
        {
            Objects.Destroy(capsule);
            ColliderFit.AddFittedCapsule(obstacle);
        }
    }

    /// <summary>True when <paramref name="point"/> (world) lies strictly inside the box, as its transform places, turns and scales it.</summary>
    internal static bool PointInOABB(Vector3 point, BoxCollider box)
    {
        Vector3 l = box.Transform.InverseTransformPoint(point) - box.Center;
        Vector3 h = box.Size * 0.5f;
        return -h.X < l.X && l.X < h.X
            && -h.Y < l.Y && l.Y < h.Y
            && -h.Z < l.Z && l.Z < h.Z;
    }
}
