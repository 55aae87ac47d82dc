using GameMesh = Graveglobe.Platform.Mesh;

namespace Graveglobe.Desktop;

/// <summary>
/// Uploads each game mesh once, on first draw, and keeps it in the mesh's device handle. Meshes that have
/// not been drawn for a while (the previous level's planet) are released again.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before it is released.</summary>
    public const int IdleFrames = 600;
    private const int SweepEvery = 120;
    private readonly List<GpuMesh> _all = new(256);
    private int _frame;

    public int Count => _all.Count;

    public GpuMesh Get(GameMesh mesh, bool flat)
    {
        if (mesh.DeviceHandle is not GpuMeshSlot slot)
        {
            slot = new GpuMeshSlot();
            mesh.DeviceHandle = slot;
        }
        var g = flat ? slot.Flat : slot.Smooth;
        if (g == null)
        {
            g = GpuMesh.Upload(mesh, flat);
            if (flat) slot.Flat = g;
            else slot.Smooth = g;
            _all.Add(g);
        }
        g.LastUsedFrame = _frame;
        return g;
    }

    /// <summary>Call once per drawn frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0) return;
        int w = 0;
        for (int r = 0; r < _all.Count; r++)
        {
            var g = _all[r];
            if (_frame - g.LastUsedFrame > IdleFrames) Forget(g);
            else _all[w++] = g;
        }
        if (w < _all.Count) _all.RemoveRange(w, _all.Count - w);
    }

    private static void Forget(GpuMesh g)
    {
        g.Release();
        if (g.Source.DeviceHandle is GpuMeshSlot slot)
        {
            if (ReferenceEquals(slot.Smooth, g)) slot.Smooth = null;
            if (ReferenceEquals(slot.Flat, g)) slot.Flat = null;
            if (slot.Smooth == null && slot.Flat == null) g.Source.DeviceHandle = null;
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < _all.Count; i++) Forget(_all[i]);
        _all.Clear();
    }
}
