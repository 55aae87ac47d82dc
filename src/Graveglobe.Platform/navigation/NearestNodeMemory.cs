using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A walker's memory of the graph's nearest node to the last point it asked about: where its last step took it,
/// most often where it still is.
/// </summary>
internal sealed class NearestNodeMemory
{
    private Vector3 _at = new(float.NaN);
    private int _index = -1;
    private int _graphVersion = -1;
    private MeshNavGraph? _graph;

    /// <summary>The graph's nearest node, remembered for the last point asked about.</summary>
    public int NearestIndex(MeshNavGraph graph, Vector3 p)
    {
        if (p == _at && _graphVersion == graph.Version && ReferenceEquals(graph, _graph)) return _index;
        // Most often the point lies next to the last one: look among that node's nearby nodes first.
        bool sameGraph = ReferenceEquals(graph, _graph);
        int near = _graphVersion == graph.Version && sameGraph ? _index : -1;
        _at = p;
        _index = graph.NearestIndex(p, near);
        _graphVersion = graph.Version;
        // A reference written costs the collector's bookkeeping: only when the graph is another one.
        if (!sameGraph) _graph = graph;
        return _index;
    }

    public void Forget()
    {
        _at = new Vector3(float.NaN);
        _index = -1;
        _graphVersion = -1;
        _graph = null;
    }
}
