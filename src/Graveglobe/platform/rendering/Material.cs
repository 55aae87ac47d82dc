namespace Graveglobe.Platform;

/// <summary>How a renderer's surface looks: a colour, flat or smooth shading, an optional emissive glow.</summary>
public sealed class Material
{
    public Material(string name, Rgba color, bool flat = false)
    {
        Name = name;
        Color = color;
        Flat = flat;
    }

    public string Name { get; }
    public Rgba Color { get; set; }
    public bool Flat { get; set; }
    /// <summary>0 lit normally, 1 fully self-lit (bullets, flashes).</summary>
    public float Emission { get; set; }
    public override string ToString() => Name;
}
