using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// Surface materials of the planets. Planet level L wears entry L while there is one (entry 0 only comes
/// up by chance, on the levels past the end of the list, which draw one at random).
/// </summary>
public static class PlanetMaterials
{
    public static readonly Material Moss = ModelParts.Flat("PlanetMoss", 0x5E8C4A);
    public static readonly Material Meadow = ModelParts.Flat("PlanetMeadow", 0x6DBE4B);
    public static readonly Material Sand = ModelParts.Flat("PlanetSand", 0xE0C27A);
    public static readonly Material Snow = ModelParts.Flat("PlanetSnow", 0xE4EEF4);
    public static readonly Material Basalt = ModelParts.Flat("PlanetBasalt", 0x4D4240);
    public static readonly Material Lilac = ModelParts.Flat("PlanetLilac", 0x8E7CC3);
    public static readonly Material Rust = ModelParts.Flat("PlanetRust", 0xB5653A);
    public static readonly Material Teal = ModelParts.Flat("PlanetTeal", 0x3FA796);

    /// <summary>In the order the levels use them.</summary>
    public static Material[] All() => new[] { Moss, Meadow, Sand, Snow, Basalt, Lilac, Rust, Teal };
}
