using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Weapons;

namespace Graveglobe.Scenes;

/// <summary>
/// The short effects of the fight, bright against the ground: the flash at the muzzle, the puff of sparks
/// where a bullet strikes, and the blood a struck zombie sheds. Each effect's particles are gone by the
/// time the effect is taken away, so a reused copy starts clean.
/// </summary>
public static class EffectTemplates
{
    public const string ParticlesName = "Particles";
    /// <summary>Muzzle flash and hit sparks last this long (seconds).</summary>
    public const float FlashDuration = 0.12f;
    public const float HitDuration = 0.4f;

    private static readonly Mesh FlashCone = MeshFactory.Cone(1f, 1f, 6);
    private static readonly Material FlashGlow = new("MuzzleGlow", Rgba.FromHex(0xFFE27A)) { Unlit = true, Emission = 1f };

    /// <summary>A star of yellow sparks and a glowing cone along the object's +Y (the barrel).</summary>
    public static readonly Template MuzzleFlash = new("MuzzleFlash", BuildMuzzleFlash);

    /// <summary>Sparks thrown off the struck surface; the puff lives in its child named "Particles".</summary>
    public static readonly Template Hit = new("HitEffect", BuildHit);

    /// <summary>A spray of dark red drops, taken away 1.5 s after it appears.</summary>
    public static readonly Template Blood = new("BloodEffect", BuildBlood);

    private static GameObject BuildMuzzleFlash(Scene s)
    {
        var root = s.CreateObject("MuzzleFlash");
        var ps = root.AddComponent<ParticleSystem>();
        ps.Duration = FlashDuration;
        ps.MaxParticles = 12;
        ps.AddBurst(0f, 10);
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 22f;
        ps.StartSpeedMin = 1.2f;
        ps.StartSpeedMax = 2.6f;
        ps.StartLifetimeMin = 0.05f;
        ps.StartLifetimeMax = FlashDuration;
        ps.StartSizeMin = 0.025f;
        ps.StartSizeMax = 0.05f;
        ps.EndSizeFactor = 0.3f;
        ps.StartColor = Rgba.FromHex(0xFFF1A8);
        ps.EndColor = Rgba.FromHex(0xFF7A1A).WithAlpha(0f);

        var glow = s.CreateObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        glow.Transform.LocalScale = new Vector3(0.035f, 0.07f, 0.035f);
        var renderer = glow.AddComponent<Renderer>();
        renderer.Mesh = FlashCone;
        renderer.Material = FlashGlow;
        return root;
    }

    private static GameObject BuildHit(Scene s)
    {
        var root = s.CreateObject("HitEffect");
        var particles = s.CreateObject(ParticlesName, root.Transform);
        var ps = particles.AddComponent<ParticleSystem>();
        ps.Duration = HitDuration;
        ps.MaxParticles = 16;
        ps.AddBurst(0f, 12);
        // Off the surface: the effect's +Y is the contact normal.
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 60f;
        ps.StartSpeedMin = 0.6f;
        ps.StartSpeedMax = 1.8f;
        ps.StartLifetimeMin = 0.15f;
        ps.StartLifetimeMax = HitDuration;
        ps.StartSizeMin = 0.02f;
        ps.StartSizeMax = 0.045f;
        ps.EndSizeFactor = 0.2f;
        ps.StartColor = Rgba.FromHex(0xFFD36B);
        ps.EndColor = Rgba.FromHex(0xB0B0B0).WithAlpha(0f);
        ps.Drag = 2f;
        ps.GravityTowards = Vector3.Zero;
        ps.GravityTowardsStrength = 4f;
        return root;
    }

    private static GameObject BuildBlood(Scene s)
    {
        var root = s.CreateObject("BloodEffect");
        root.AddComponent<PSbehevior>();
        // The spray leaves along the effect's +Z: the zombie turns the effect so that it bursts out of its back.
        var spray = s.CreateObject("Spray", root.Transform);
        spray.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var ps = spray.AddComponent<ParticleSystem>();
        ps.Duration = 0.2f;
        ps.MaxParticles = 24;
        ps.AddBurst(0f, 14);
        ps.EmissionRate = 30f;
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 35f;
        ps.ShapeRadius = 0.03f;
        ps.StartSpeedMin = 0.5f;
        ps.StartSpeedMax = 1.6f;
        ps.StartLifetimeMin = 0.4f;
        ps.StartLifetimeMax = 0.9f;
        ps.StartSizeMin = 0.025f;
        ps.StartSizeMax = 0.05f;
        ps.EndSizeFactor = 0.6f;
        ps.StartColor = Rgba.FromHex(0xB3121B);
        ps.EndColor = Rgba.FromHex(0x5A0A0E).WithAlpha(0.2f);
        ps.GravityTowards = Vector3.Zero;
        ps.GravityTowardsStrength = 6f;
        return root;
    }
}
