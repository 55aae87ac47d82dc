using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>Small helpers for building the world's low-poly models out of generated meshes.</summary>
internal static class ModelParts
{
    /// <summary>A child object that draws <paramref name="mesh"/> placed by scale, turn and shift inside it.</summary>
    public static GameObject Add(Scene scene, Transform parent, string name, Mesh mesh, Material material,
        Vector3 position, Vector3? scale = null, Quaternion? rotation = null)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        if (scale.HasValue) part.Transform.LocalScale = scale.Value;
        var renderer = part.AddComponent<Renderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }

    /// <summary>A faceted material.</summary>
    public static Material Flat(string name, uint rgb) => new(name, Rgba.FromHex(rgb), flat: true);

    /// <summary>A faceted material that glows a little by itself.</summary>
    public static Material Glowing(string name, uint rgb, float emission) =>
        new(name, Rgba.FromHex(rgb), flat: true) { Emission = emission };

    /// <summary>A point of the sphere of <paramref name="radius"/> and the turn that stands an object upright there.</summary>
    public static (Vector3 Position, Quaternion Rotation) OnSphere(Vector3 direction, float radius)
    {
        Vector3 up = Vector3.Normalize(direction);
        return (up * radius, Rotations.UpAxis(up));
    }
}
