using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>Random draws from the running engine's seeded source.</summary>
public static class Rng
{
    private static RandomSource S => Engine.Current.Random;

    /// <summary>A value in [0, 1].</summary>
    public static float Value => S.Value;
    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => S.Range(min, max);
    /// <summary>An integer in [min, max), the top excluded.</summary>
    public static int Range(int min, int max) => S.Range(min, max);
    public static Vector3 OnUnitSphere => S.OnUnitSphere();
}
