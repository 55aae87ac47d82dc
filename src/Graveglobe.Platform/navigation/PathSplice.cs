using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// The mend of a path whose target moved on while its walker is still far off: the path ends with the shortest way
/// from its old end to the target's node (next to it, or most often known already from the crowd's ways there),
/// cut where that way comes back over the path's last nodes, as long as the whole way stays within a few hundredths
/// (and a node) of the shortest there can be.
/// </summary>
internal sealed class PathSplice
{
    // The most nodes an extension adds: more means the target ran off, and a full plan is due.
    private const int MaxSplice = 6;
    // How much longer than the shortest there can be an extended path may grow.
    private const float ExtensionSlack = 0.03f;

    // As much room as a path: a splice is short, but the search that finds it may come back with a longer way.
    private readonly List<int> _splice = new(256);

    /// <summary>
    /// Ends the path (walked from <paramref name="next"/> on) at <paramref name="newEnd"/> instead of
    /// <paramref name="end"/>; false, with the path left as it was, when no short enough way joins them.
    /// </summary>
    public bool Join(MeshNavGraph graph, List<int> path, int next, int end, int newEnd)
    {
        _splice.Clear();
        if (Array.IndexOf(graph.GetNode(end).Neighbours, newEnd) >= 0)
        {
            _splice.Add(end);
            _splice.Add(newEnd);
        }
        else
        {
            // Too far for a few steps even in a straight line: no search for it.
            float most = MaxSplice * graph.NodeSpacing;
            if (Vector3.DistanceSquared(graph.Centre(end), graph.Centre(newEnd)) > most * most) return false;
            if (!graph.FindPath(end, newEnd, _splice) || _splice.Count > MaxSplice || _splice[0] != end) return false;
        }
        int cut = path.Count - 1, from = 1;
        int tail = Math.Max(next, path.Count - 1 - MaxSplice);
        for (int j = _splice.Count - 1; j >= 1 && from == 1; j--)
        {
            for (int t = path.Count - 2; t >= tail; t--)
            {
                if (path[t] != _splice[j]) continue;
                cut = t;
                from = j + 1;
                break;
            }
        }
        float walk = 0f;
        Vector3 at = graph.Centre(path[next]);
        for (int i = next; i < cut; i++)
        {
            Vector3 to = graph.Centre(path[i + 1]);
            walk += AxisMath.Length(at - to);
            at = to;
        }
        for (int i = from; i < _splice.Count; i++)
        {
            Vector3 to = graph.Centre(_splice[i]);
            walk += AxisMath.Length(at - to);
            at = to;
        }
        if (walk > graph.WalkLowerBound(path[next], newEnd) * (1f + ExtensionSlack) + graph.NodeSpacing) return false;
        path.RemoveRange(cut + 1, path.Count - cut - 1);
        for (int i = from; i < _splice.Count; i++) path.Add(_splice[i]);
        return true;
    }
}
