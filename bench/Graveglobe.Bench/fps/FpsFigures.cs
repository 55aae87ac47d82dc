namespace Graveglobe.Bench;

/// <summary>The window benchmark's medians, one per repetition, with and without multisampling.</summary>
public sealed class FpsFigures
{
    private readonly List<double>[] _runs = { new(), new(), new(), new() };

    public string? Skipped { get; set; }

    public void Add(bool antialias, bool game, double fps) => _runs[(antialias ? 2 : 0) + (game ? 0 : 1)].Add(fps);

    /// <summary>As shipped: no multisampling.</summary>
    public double GameFps => Median(_runs[0]);
    public double BareFps => Median(_runs[1]);
    /// <summary>With --antialias (4x multisampling).</summary>
    public double GameFpsAa => Median(_runs[2]);
    public double BareFpsAa => Median(_runs[3]);

    private static double Median(List<double> v)
    {
        if (v.Count == 0) return 0;
        var s = v.ToArray();
        Array.Sort(s);
        return s.Length % 2 == 1 ? s[s.Length / 2] : 0.5 * (s[s.Length / 2 - 1] + s[s.Length / 2]);
    }
}
