using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// The ten gun models held by the character, low-poly and each its own shape and colours. A model's
/// barrel points along its +Z and its top along +Y; it is a little larger than life so that it reads
/// from the camera (the character is about 0.7 tall).
/// </summary>
public static class GunModels
{
    private static readonly Material Steel = new("gun-steel", Rgba.FromHex(0x3A3F47), flat: true);
    private static readonly Material DarkSteel = new("gun-dark-steel", Rgba.FromHex(0x1F2328), flat: true);
    private static readonly Material Chrome = new("gun-chrome", Rgba.FromHex(0xC9D0D8), flat: true);
    private static readonly Material Wood = new("gun-wood", Rgba.FromHex(0x8A5A2E), flat: true);
    private static readonly Material Tan = new("gun-tan", Rgba.FromHex(0xC2A36B), flat: true);
    private static readonly Material Gold = new("gun-gold", Rgba.FromHex(0xD9A920), flat: true);
    private static readonly Material Olive = new("gun-olive", Rgba.FromHex(0x4F7A35), flat: true);
    private static readonly Material Red = new("gun-red", Rgba.FromHex(0xB8322A), flat: true);

    private static readonly Template?[] Cache = new Template?[10];

    /// <summary>The model template of gun style <paramref name="style"/> (0 to 9).</summary>
    public static Template ForStyle(int style)
    {
        if (style < 0 || style >= Cache.Length) throw new ArgumentOutOfRangeException(nameof(style), style, "Gun styles run from 0 to 9.");
        return Cache[style] ??= Build(style);
    }

    private static Template Build(int style)
    {
        var (name, parts) = Parts(style);
        // One merged mesh per material keeps a model to two or three draws.
        var groups = new List<(Material Material, Mesh Mesh)>();
        foreach (var material in MaterialsOf(parts))
        {
            var placed = new List<MeshPart>();
            foreach (var p in parts)
                if (ReferenceEquals(p.Material, material)) placed.Add(p.Part);
            groups.Add((material, MeshFactory.Flat(MeshFactory.Merge(name + "-" + material.Name, placed.ToArray()))));
        }
        return new Template("GunModel-" + name, scene =>
        {
            var root = scene.CreateObject("GunModel-" + name);
            foreach (var (material, mesh) in groups)
            {
                var child = scene.CreateObject(material.Name, root.Transform);
                var renderer = child.AddComponent<Renderer>();
                renderer.Mesh = mesh;
                renderer.Material = material;
            }
            return root;
        });
    }

    private static List<Material> MaterialsOf(List<(Material Material, MeshPart Part)> parts)
    {
        var list = new List<Material>();
        foreach (var p in parts)
            if (!list.Contains(p.Material)) list.Add(p.Material);
        return list;
    }

    private static (string Name, List<(Material Material, MeshPart Part)> Parts) Parts(int style)
    {
        var p = new List<(Material Material, MeshPart Part)>();
        switch (style)
        {
            case 0: // compact black pistol
                Block(p, DarkSteel, 0.045f, 0.04f, 0.17f, 0f, 0.02f, 0.02f);
                Block(p, Steel, 0.04f, 0.09f, 0.05f, 0f, -0.045f, -0.035f, tilt: -12f);
                Barrel(p, DarkSteel, 0.012f, 0.03f, 0f, 0.02f, 0.12f);
                return ("pistol", p);
            case 1: // snub revolver: round drum, wooden grip
                Barrel(p, Chrome, 0.016f, 0.12f, 0f, 0.03f, 0.08f);
                Drum(p, Steel, 0.035f, 0.05f, 0f, 0.02f, 0f);
                Block(p, Steel, 0.03f, 0.04f, 0.06f, 0f, 0.015f, -0.05f);
                Block(p, Wood, 0.035f, 0.09f, 0.045f, 0f, -0.04f, -0.075f, tilt: -18f);
                return ("revolver", p);
            case 2: // two-tone service pistol: steel slide on a tan frame
                Block(p, Chrome, 0.045f, 0.035f, 0.2f, 0f, 0.03f, 0.02f);
                Block(p, Tan, 0.04f, 0.025f, 0.17f, 0f, 0.0f, 0.01f);
                Block(p, Tan, 0.042f, 0.1f, 0.055f, 0f, -0.05f, -0.045f, tilt: -10f);
                return ("service-pistol", p);
            case 3: // heavy gold hand cannon with a triangular barrel block
                Block(p, Gold, 0.06f, 0.06f, 0.24f, 0f, 0.03f, 0.03f);
                Block(p, DarkSteel, 0.05f, 0.03f, 0.2f, 0f, -0.01f, 0.02f);
                Block(p, DarkSteel, 0.055f, 0.11f, 0.065f, 0f, -0.06f, -0.06f, tilt: -12f);
                Barrel(p, DarkSteel, 0.014f, 0.02f, 0f, 0.03f, 0.16f);
                return ("hand-cannon", p);
            case 4: // black sub-machine gun with a long magazine and a wire stock
                Block(p, DarkSteel, 0.05f, 0.06f, 0.24f, 0f, 0.02f, 0.03f);
                Barrel(p, Steel, 0.013f, 0.08f, 0f, 0.03f, 0.19f);
                Block(p, Steel, 0.03f, 0.13f, 0.035f, 0f, -0.07f, 0.07f);
                Block(p, DarkSteel, 0.035f, 0.08f, 0.04f, 0f, -0.04f, -0.04f, tilt: -10f);
                Block(p, Steel, 0.015f, 0.015f, 0.13f, 0f, 0.02f, -0.15f);
                return ("smg", p);
            case 5: // olive sub-machine gun with a fat suppressor and a drum
                Block(p, Olive, 0.055f, 0.065f, 0.22f, 0f, 0.02f, 0.02f);
                Barrel(p, DarkSteel, 0.026f, 0.12f, 0f, 0.03f, 0.19f);
                Drum(p, DarkSteel, 0.05f, 0.04f, 0f, -0.05f, 0.05f, alongX: true);
                Block(p, Olive, 0.035f, 0.08f, 0.04f, 0f, -0.04f, -0.06f, tilt: -10f);
                return ("green-smg", p);
            case 6: // long-barrelled magnum revolver, chrome with a red grip
                Barrel(p, Chrome, 0.02f, 0.26f, 0f, 0.035f, 0.14f);
                Block(p, Chrome, 0.02f, 0.02f, 0.24f, 0f, 0.06f, 0.13f);
                Drum(p, Chrome, 0.045f, 0.065f, 0f, 0.02f, 0f);
                Block(p, Steel, 0.035f, 0.05f, 0.07f, 0f, 0.015f, -0.06f);
                Block(p, Red, 0.04f, 0.11f, 0.05f, 0f, -0.05f, -0.09f, tilt: -18f);
                return ("magnum", p);
            case 7: // black assault rifle with a carry handle and a straight magazine
                Block(p, DarkSteel, 0.05f, 0.06f, 0.2f, 0f, 0.02f, 0f);
                Block(p, Steel, 0.045f, 0.05f, 0.14f, 0f, 0.02f, 0.17f);
                Barrel(p, DarkSteel, 0.01f, 0.12f, 0f, 0.03f, 0.3f);
                Block(p, DarkSteel, 0.02f, 0.03f, 0.12f, 0f, 0.07f, 0f);
                Block(p, Steel, 0.03f, 0.12f, 0.04f, 0f, -0.07f, 0.04f);
                Block(p, DarkSteel, 0.045f, 0.07f, 0.16f, 0f, 0.0f, -0.17f);
                return ("rifle", p);
            case 8: // wooden-stocked rifle with a curved magazine
                Block(p, Steel, 0.05f, 0.055f, 0.18f, 0f, 0.02f, 0f);
                Block(p, Wood, 0.045f, 0.05f, 0.14f, 0f, 0.015f, 0.16f);
                Barrel(p, Steel, 0.01f, 0.14f, 0f, 0.035f, 0.3f);
                Block(p, Steel, 0.03f, 0.07f, 0.045f, 0f, -0.05f, 0.05f, tilt: 15f);
                Block(p, Steel, 0.03f, 0.07f, 0.045f, 0f, -0.11f, 0.075f, tilt: 30f);
                Block(p, Wood, 0.045f, 0.08f, 0.18f, 0f, -0.01f, -0.17f, tilt: 8f);
                return ("wood-rifle", p);
            default: // rotary minigun: six barrels round a spindle, a drum and a top handle
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.PI / 3f;
                    Barrel(p, Chrome, 0.011f, 0.3f, 0.03f * MathF.Cos(a), 0.03f + 0.03f * MathF.Sin(a), 0.2f);
                }
                Drum(p, DarkSteel, 0.05f, 0.03f, 0f, 0.03f, 0.08f, alongZ: true);
                Drum(p, DarkSteel, 0.05f, 0.03f, 0f, 0.03f, 0.3f, alongZ: true);
                Block(p, Red, 0.09f, 0.09f, 0.16f, 0f, 0.02f, -0.03f);
                Drum(p, DarkSteel, 0.07f, 0.06f, 0.09f, -0.02f, -0.03f, alongX: true);
                Block(p, DarkSteel, 0.02f, 0.05f, 0.1f, 0f, 0.1f, -0.02f);
                return ("minigun", p);
        }
    }

    /// <summary>A box of the given size centred at (x, y, z), turned by <paramref name="tilt"/> degrees about X.</summary>
    private static void Block(List<(Material Material, MeshPart Part)> p, Material m, float sx, float sy, float sz, float x, float y, float z, float tilt = 0f) =>
        p.Add((m, MeshPart.Placed(MeshFactory.Box(new Vector3(sx, sy, sz)), Vector3.One, Rotations.Euler(tilt, 0f, 0f), new Vector3(x, y, z))));

    /// <summary>A round barrel of the given radius and length along +Z, its middle at (x, y, z).</summary>
    private static void Barrel(List<(Material Material, MeshPart Part)> p, Material m, float radius, float length, float x, float y, float z) =>
        p.Add((m, MeshPart.Placed(MeshFactory.Cylinder(radius, length, 8), Vector3.One, Rotations.Euler(90f, 0f, 0f), new Vector3(x, y, z))));

    /// <summary>A short cylinder (a revolver drum, a magazine drum) along Z, or across the gun along X.</summary>
    private static void Drum(List<(Material Material, MeshPart Part)> p, Material m, float radius, float width, float x, float y, float z,
        bool alongX = false, bool alongZ = true)
    {
        var turn = alongX ? Rotations.Euler(0f, 0f, 90f) : alongZ ? Rotations.Euler(90f, 0f, 0f) : Quaternion.Identity;
        p.Add((m, MeshPart.Placed(MeshFactory.Cylinder(radius, width, 10), Vector3.One, turn, new Vector3(x, y, z))));
    }
}
