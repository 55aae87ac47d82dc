namespace Graveglobe.Platform;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From inside a ball of the shape radius, outwards in every direction.</summary>
    Sphere,
    /// <summary>From a disc of the shape radius across the object's +Y, within the cone angle of +Y.</summary>
    Cone,
}
