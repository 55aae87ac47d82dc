using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.World;

namespace Graveglobe.Scenes;

/// <summary>
/// Soft round shadows on the ground and the character's ring: flat see-through discs just over the ground. A shadow is
/// two discs, a wide faint one and a smaller one inside it, so that it is darkest under the figure and fades out
/// towards its rim: heights read on the sphere. They are added after any collider is fitted to the model's bounds.
/// </summary>
internal static class GroundShadows
{
    /// <summary>Height of the discs over the ground, enough to stay clear of the planet's facets under a small figure.</summary>
    public const float Lift = 0.022f;
    private const float InnerShare = 0.62f;
    // Flat and one-sided: only its top is ever seen, and a figure's shadow costs a few triangles.
    private static readonly Mesh Disc = BuildDisc(18);
    private static readonly Mesh Band = BuildBand(40);
    private static readonly Material Outer = new("ShadowOuter", new Rgba(0f, 0f, 0.02f, 0.2f)) { Unlit = true };
    private static readonly Material Inner = new("ShadowInner", new Rgba(0f, 0f, 0.02f, 0.24f)) { Unlit = true };

    /// <summary>A shadow of <paramref name="radius"/> under an object whose own +Y is up and whose feet are at its origin.</summary>
    public static void Add(Scene s, Transform parent, float radius) => Add(s, parent, radius, Quaternion.Identity, Vector3.UnitY);

    /// <summary>The same for an object whose up is <paramref name="up"/>, with <paramref name="standUp"/> turning +Y onto it.</summary>
    public static void Add(Scene s, Transform parent, float radius, Quaternion standUp, Vector3 up)
    {
        var shadow = s.CreateObject("Shadow", parent);
        shadow.AddComponent<OutsideBounds>();
        shadow.Transform.LocalRotation = standUp;
        shadow.Transform.LocalPosition = up * Lift;
        ModelParts.Add(s, shadow.Transform, "Outer", Disc, Outer, Vector3.Zero, new Vector3(radius, 1f, radius));
        ModelParts.Add(s, shadow.Transform, "Inner", Disc, Inner, new Vector3(0f, 0.001f, 0f), new Vector3(radius * InnerShare, 1f, radius * InnerShare));
    }

    /// <summary>
    /// A ring of <paramref name="color"/> on the ground around a figure, <paramref name="radius"/> at its outer rim, with a
    /// faint glow filling it, under the figure's shadow.
    /// </summary>
    public static void AddRing(Scene s, Transform parent, float radius, Rgba color, Quaternion standUp, Vector3 up)
    {
        var ring = s.CreateObject("Ring", parent);
        ring.AddComponent<OutsideBounds>();
        ring.Transform.LocalRotation = standUp;
        ring.Transform.LocalPosition = up * (Lift * 0.6f);
        var band = new Material("RingBand", color.WithAlpha(0.8f)) { Unlit = true };
        var glow = new Material("RingGlow", color.WithAlpha(0.16f)) { Unlit = true };
        ModelParts.Add(s, ring.Transform, "Glow", Disc, glow, Vector3.Zero, new Vector3(radius, 1f, radius));
        ModelParts.Add(s, ring.Transform, "Band", Band, band, new Vector3(0f, 0.003f, 0f), new Vector3(radius));
    }

    /// <summary>A flat disc of unit radius, facing +Y.</summary>
    private static Mesh BuildDisc(int segments)
    {
        var vertices = new Vector3[segments + 1];
        var normals = new Vector3[segments + 1];
        var indices = new int[segments * 3];
        normals[0] = Vector3.UnitY;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            normals[i + 1] = Vector3.UnitY;
            // Wound so that it faces up.
            indices[3 * i] = 0;
            indices[3 * i + 1] = 1 + (i + 1) % segments;
            indices[3 * i + 2] = 1 + i;
        }
        return new Mesh("shadow-disc", vertices, normals, indices);
    }

    /// <summary>A flat band from 0.8 to 1 of the unit radius, facing +Y.</summary>
    private static Mesh BuildBand(int segments)
    {
        var vertices = new Vector3[segments * 2];
        var normals = new Vector3[segments * 2];
        var indices = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            float a = i * 2f * MathF.PI / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[2 * i] = dir * 0.8f;
            vertices[2 * i + 1] = dir;
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
            int a0 = 2 * i, a1 = 2 * i + 1, b0 = 2 * ((i + 1) % segments), b1 = b0 + 1;
            // Both triangles wound so that they face up.
            indices[6 * i] = a0; indices[6 * i + 1] = b1; indices[6 * i + 2] = a1;
            indices[6 * i + 3] = a0; indices[6 * i + 4] = b0; indices[6 * i + 5] = b1;
        }
        return new Mesh("ring-band", vertices, normals, indices);
    }
}
