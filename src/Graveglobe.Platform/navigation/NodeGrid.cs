using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// A coarse grid over the node centres for nearest-node queries: the search looks at the cells around
/// the point, ring by ring, and stops as soon as no farther ring can hold a closer node. No allocation.
/// </summary>
internal sealed class NodeGrid
{
    private const int MaxCellsPerAxis = 64;
    private readonly Vector3[] _points;
    private readonly Vector3 _min;
    private readonly float _cellSize;
    private readonly int _nx, _ny, _nz;
    private readonly int[] _cellStart;
    private readonly int[] _items;

    public NodeGrid(Vector3[] points, float cellSize)
    {
        _points = points;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (points.Length == 0) min = max = Vector3.Zero;
        Vector3 extent = max - min;
        float largest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        _cellSize = MathF.Max(MathF.Max(cellSize, largest / MaxCellsPerAxis), 1e-4f);
        _min = min;
        _nx = CellsAlong(extent.X);
        _ny = CellsAlong(extent.Y);
        _nz = CellsAlong(extent.Z);
        // Counting sort of the points into cells: cell c holds _items[_cellStart[c] .. _cellStart[c + 1]).
        _cellStart = new int[_nx * _ny * _nz + 1];
        var cellOf = new int[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            Cell(points[i], out int x, out int y, out int z);
            cellOf[i] = Index(Math.Clamp(x, 0, _nx - 1), Math.Clamp(y, 0, _ny - 1), Math.Clamp(z, 0, _nz - 1));
            _cellStart[cellOf[i] + 1]++;
        }
        for (int c = 0; c < _cellStart.Length - 1; c++) _cellStart[c + 1] += _cellStart[c];
        _items = new int[points.Length];
        var fill = new int[_cellStart.Length];
        Array.Copy(_cellStart, fill, _cellStart.Length);
        for (int i = 0; i < points.Length; i++) _items[fill[cellOf[i]]++] = i;
    }

    /// <summary>Index of the point nearest <paramref name="p"/> among those the filter accepts, or −1.</summary>
    public int Nearest(Vector3 p, bool[]? accepted = null)
    {
        if (_points.Length == 0 || !float.IsFinite(p.X + p.Y + p.Z)) return -1;
        Cell(p, out int cx, out int cy, out int cz);
        // Rings closer than the grid's own box are empty: start where the grid begins.
        int first = Math.Max(Outside(cx, _nx), Math.Max(Outside(cy, _ny), Outside(cz, _nz)));
        int last = Math.Max(Span(cx, _nx), Math.Max(Span(cy, _ny), Span(cz, _nz)));
        int best = -1;
        float bestD2 = float.MaxValue;
        for (int ring = first; ring <= last; ring++)
        {
            int x0 = Math.Max(cx - ring, 0), x1 = Math.Min(cx + ring, _nx - 1);
            int y0 = Math.Max(cy - ring, 0), y1 = Math.Min(cy + ring, _ny - 1);
            int z0 = Math.Max(cz - ring, 0), z1 = Math.Min(cz + ring, _nz - 1);
            for (int x = x0; x <= x1; x++)
            {
                bool xEdge = Math.Abs(x - cx) == ring;
                for (int y = y0; y <= y1; y++)
                {
                    bool xyEdge = xEdge || Math.Abs(y - cy) == ring;
                    for (int z = z0; z <= z1; z++)
                    {
                        // Only the shell of this ring; the inside was searched before.
                        if (!xyEdge && Math.Abs(z - cz) != ring)
                        {
                            if (z < cz + ring) z = Math.Min(cz + ring, z1 + 1) - 1;
                            continue;
                        }
                        int c = Index(x, y, z);
                        for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++)
                        {
                            int i = _items[k];
                            if (accepted != null && !accepted[i]) continue;
                            float d2 = Vector3.DistanceSquared(_points[i], p);
                            if (d2 < bestD2 || (d2 == bestD2 && i < best)) { bestD2 = d2; best = i; }
                        }
                    }
                }
            }
            // Every cell of the next ring lies at least ring × cell size away from the point.
            float reach = ring * _cellSize;
            if (best >= 0 && bestD2 <= reach * reach) break;
        }
        return best;
    }

    /// <summary>Adds the indices of the points within <paramref name="radius"/> of <paramref name="p"/>, in index order.</summary>
    public void Within(Vector3 p, float radius, List<int> into)
    {
        int first = into.Count;
        Cell(p - new Vector3(radius), out int x0, out int y0, out int z0);
        Cell(p + new Vector3(radius), out int x1, out int y1, out int z1);
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, _nx - 1); y1 = Math.Min(y1, _ny - 1); z1 = Math.Min(z1, _nz - 1);
        float r2 = radius * radius;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    int c = Index(x, y, z);
                    for (int k = _cellStart[c]; k < _cellStart[c + 1]; k++)
                    {
                        int i = _items[k];
                        if (Vector3.DistanceSquared(_points[i], p) <= r2) into.Add(i);
                    }
                }
        into.Sort(first, into.Count - first, null);
    }

    private int CellsAlong(float extent) => Math.Clamp((int)MathF.Floor(extent / _cellSize) + 1, 1, MaxCellsPerAxis + 1);

    private void Cell(Vector3 p, out int x, out int y, out int z)
    {
        Vector3 q = (p - _min) / _cellSize;
        x = ToCell(q.X);
        y = ToCell(q.Y);
        z = ToCell(q.Z);
    }

    // Far-away points keep sensible cell numbers instead of overflowing.
    private static int ToCell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f));

    private int Index(int x, int y, int z) => (x * _ny + y) * _nz + z;

    private static int Outside(int c, int n) => c < 0 ? -c : c >= n ? c - (n - 1) : 0;

    private static int Span(int c, int n) => Math.Max(Math.Abs(c), Math.Abs(c - (n - 1)));
}
