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
    /// <summary>Faceted shading: one normal per triangle, for the low-poly look.</summary>
    public bool Flat { get; set; }
    /// <summary>0 lit normally, 1 fully self-lit (bullets, flashes).</summary>
    public float Emission { get; set; }
    /// <summary>Drawn in its plain colour without any light (sparks, muzzle flashes, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>A separate copy that can be recoloured without touching the objects that share this one.</summary>
    public Material Clone(string name) => new(name, Color, Flat) { Emission = Emission, Unlit = Unlit };

    public override string ToString() => Name;
}
