using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Weapons;

namespace Graveglobe.Scenes;

/// <summary>
/// The bullet of each of the ten gun styles: a small swept sphere that dies at its first contact, with a
/// bright model of its own along its flight (its up axis). Every style looks different: round balls for
/// the pistols and revolvers (fat and orange for the snub revolver), a gold slug for the hand cannon,
/// tracers for the sub-machine guns and rifles, and tiny fast dashes for the minigun.
/// </summary>
public static class BulletTemplates
{
    public const string Tag = "Bullet";
    /// <summary>Bullet mass: a gun's impulse of 4 to 10 launches at 8 to 20 units per second.</summary>
    public const float Mass = 0.5f;
    /// <summary>Length of the streak behind each bullet, along its flight.</summary>
    public const float TrailLength = 0.3f;

    private static readonly Template?[] Cache = new Template?[10];
    private static readonly Mesh Ball = MeshFactory.Flat(MeshFactory.Icosphere(1f, 1));
    private static readonly Mesh Gem = MeshFactory.Flat(MeshFactory.Icosphere(1f, 0));
    private static readonly Mesh Tracer = MeshFactory.Capsule(0.5f, 1f, 8);
    // A thin cone with its point backwards, few triangles: every bullet in the air carries one.
    private static readonly Mesh Streak = MeshFactory.Transformed(MeshFactory.Cone(0.5f, 1f, 6), Matrix4x4.CreateRotationX(MathF.PI));
    private static readonly Mesh Slug = MeshFactory.Merge("slug",
        MeshPart.Placed(MeshFactory.Cylinder(0.5f, 0.6f, 8), Vector3.One, Quaternion.Identity, new Vector3(0f, -0.2f, 0f)),
        MeshPart.Placed(MeshFactory.Cone(0.5f, 0.4f, 8), Vector3.One, Quaternion.Identity, new Vector3(0f, 0.3f, 0f)));

    /// <summary>Look of one style: mesh, colour, model size (x and z across, y along the flight) and collider radius.</summary>
    private readonly record struct Look(string Name, Mesh Mesh, uint Color, Vector3 Size, float Radius);

    // Ball and gem meshes have radius 1, tracers and slugs width 1: the size is the radius of a ball, the
    // width and length of the others. A model reads a little larger than its collider from the camera.
    private static readonly Look[] Looks =
    [
        new("pistol", Ball, 0xFFE14D, new Vector3(0.04f), 0.03f),
        new("revolver", Ball, 0xFF8A1F, new Vector3(0.065f), 0.045f),
        new("service", Tracer, 0xA8ECFF, new Vector3(0.05f, 0.12f, 0.05f), 0.03f),
        new("hand-cannon", Slug, 0xFFC233, new Vector3(0.07f, 0.12f, 0.07f), 0.04f),
        new("smg", Gem, 0x4DF0FF, new Vector3(0.035f), 0.025f),
        new("green-smg", Tracer, 0x7CFF4D, new Vector3(0.045f, 0.16f, 0.045f), 0.025f),
        new("magnum", Ball, 0xFF3B2F, new Vector3(0.07f, 0.09f, 0.07f), 0.05f),
        new("rifle", Tracer, 0xFFF6D6, new Vector3(0.03f, 0.26f, 0.03f), 0.02f),
        new("wood-rifle", Tracer, 0xFF6A3D, new Vector3(0.038f, 0.22f, 0.038f), 0.022f),
        new("minigun", Tracer, 0xFF4DD8, new Vector3(0.022f, 0.12f, 0.022f), 0.015f),
    ];

    /// <summary>The bullet template of gun style <paramref name="style"/> (0 to 9).</summary>
    public static Template ForStyle(int style)
    {
        if (style < 0 || style >= Cache.Length) throw new ArgumentOutOfRangeException(nameof(style), style, "Gun styles run from 0 to 9.");
        return Cache[style] ??= Create(style);
    }

    private static Template Create(int style)
    {
        var look = Looks[style];
        // Fully bright, and a fading trail behind: the shot can be followed.
        var material = new Material("Bullet-" + look.Name, Rgba.FromHex(look.Color), flat: true) { Unlit = true };
        var trail = new Material("Trail-" + look.Name, Rgba.Lerp(Rgba.FromHex(look.Color), Rgba.White, 0.3f).WithAlpha(0.45f)) { Unlit = true };
        float width = MathF.Max(look.Size.X, look.Size.Z) * (look.Mesh == Tracer || look.Mesh == Slug ? 0.8f : 1.3f);
        var trailSize = new Vector3(width, TrailLength, width);
        return new Template("Bullet" + style, s =>
        {
            var root = s.CreateObject("Bullet" + style);
            root.Tag = Tag;
            root.Layer = FightLayers.Bullet;
            var rb = root.AddComponent<RigidBody>();
            rb.Mass = Mass;
            rb.UseGravity = false;
            rb.FreezeRotation = true;
            // Small and fast: swept, so that it never slips through a zombie between two steps.
            rb.ContinuousCollision = true;
            root.AddComponent<SphereCollider>().Radius = look.Radius;
            root.AddComponent<BulletBeh>().hitPrefab = EffectTemplates.Hit;

            var model = s.CreateObject("Model", root.Transform);
            var renderer = model.AddComponent<Renderer>();
            renderer.Mesh = look.Mesh;
            renderer.Material = material;
            renderer.LocalOffset = Matrix4x4.CreateScale(look.Size);

            var tail = s.CreateObject("Trail", model.Transform);
            var streak = tail.AddComponent<Renderer>();
            streak.Mesh = Streak;
            streak.Material = trail;
            streak.LocalOffset = Matrix4x4.CreateScale(trailSize) * Matrix4x4.CreateTranslation(0f, -TrailLength * 0.5f, 0f);
            return root;
        });
    }
}
