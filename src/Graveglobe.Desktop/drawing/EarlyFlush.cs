namespace Graveglobe.Desktop;

/// <summary>
/// A CPU rasterizer (Mesa's llvmpipe) only starts filling pixels when the frame is flushed, and until then the
/// drawing thread works alone on the vertices. Handing it each finished part of the frame (the clear, every few
/// thousand triangles, the whole world before the interface) lets its threads fill that part while the next one
/// is still being sent. On a graphics card the driver does this by itself, so nothing is flushed there.
/// </summary>
public sealed class EarlyFlush
{
    /// <summary>Triangles sent between two flushes: enough that a flush's own cost stays small.</summary>
    public const int TrianglesPerFlush = 2000;
    private int _sinceFlush;

    public EarlyFlush(bool enabled) => Enabled = enabled;

    public bool Enabled { get; }

    /// <summary>Whether a renderer of this name rasterizes on the CPU.</summary>
    public static bool IsCpuRasterizer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    /// <summary>A part of the frame is done: flush it.</summary>
    public void PartDone()
    {
        _sinceFlush = 0;
        if (Enabled) RaylibGl.Flush();
    }

    /// <summary>Counts triangles just sent and flushes once enough have gathered.</summary>
    public void Sent(int triangles)
    {
        _sinceFlush += triangles;
        if (_sinceFlush >= TrianglesPerFlush) PartDone();
    }
}
