using System.Numerics;

namespace Graveglobe.Bench;

/// <summary>
/// Where things stand in the benchmark level, drawn once from a fixed seed so that the bridged scene
/// and the bare physics world hold the same bodies.
/// </summary>
public sealed class LevelLayout
{
    public const float PlanetRadius = 5f;
    public const int Obstacles = 12;
    public const int Graves = 4;
    public const int Zombies = 35;
    public const int Bullets = 20;
    public const int Ragdolls = 3;
    public const float ZombieSpeed = 1.2f;
    public const float PlayerSpeed = 3f;
    public const float BulletSpeed = 10f;
    public const float BulletLife = 1f;
    public const float KickEvery = 2f;

    public readonly Vector3[] ObstacleAt = new Vector3[Obstacles];
    public readonly Vector3[] ObstacleSize = new Vector3[Obstacles];
    public readonly Vector3[] GraveAt = new Vector3[Graves];
    /// <summary>Each zombie walks a great circle: two unit vectors spanning its plane, and a start angle.</summary>
    public readonly Vector3[] ZombieU = new Vector3[Zombies];
    public readonly Vector3[] ZombieV = new Vector3[Zombies];
    public readonly float[] ZombieStart = new float[Zombies];
    public readonly Vector3[] RagdollAt = new Vector3[Ragdolls];

    public LevelLayout(int seed = 1)
    {
        var random = new Random(seed);
        for (int i = 0; i < Obstacles; i++)
        {
            ObstacleAt[i] = OnSphere(random) * PlanetRadius;
            float s = 0.3f + 0.5f * (float)random.NextDouble();
            ObstacleSize[i] = new Vector3(s, s * 1.5f, s);
        }
        for (int i = 0; i < Graves; i++) GraveAt[i] = OnSphere(random) * PlanetRadius;
        for (int i = 0; i < Zombies; i++)
        {
            Vector3 u = OnSphere(random);
            Vector3 v = Vector3.Normalize(Vector3.Cross(u, OnSphere(random)));
            ZombieU[i] = u;
            ZombieV[i] = v;
            ZombieStart[i] = (float)(random.NextDouble() * Math.Tau);
        }
        for (int i = 0; i < Ragdolls; i++) RagdollAt[i] = OnSphere(random) * PlanetRadius;
    }

    public static Vector3 OnSphere(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f) return v / MathF.Sqrt(l);
        }
    }

    /// <summary>A zombie's place on its circle after walking for the given time.</summary>
    public Vector3 ZombiePosition(int i, float time, out Vector3 tangent)
    {
        float a = ZombieStart[i] + time * ZombieSpeed / (PlanetRadius + 0.35f);
        Vector3 p = ZombieU[i] * MathF.Cos(a) + ZombieV[i] * MathF.Sin(a);
        tangent = -ZombieU[i] * MathF.Sin(a) + ZombieV[i] * MathF.Cos(a);
        return p * (PlanetRadius + 0.35f);
    }

    /// <summary>Ragdoll part boxes and capsules about 0.85 tall, in the frame of a body standing on the ground.</summary>
    public static readonly (string Name, Vector3 Local, Vector3 Size, bool Capsule, float Mass, int Parent, Vector3 Anchor)[] Parts =
    {
        ("Torso", new(0, 0.58f, 0), new(0.24f, 0.30f, 0.12f), false, 0.35f, -1, default),
        ("Head", new(0, 0.80f, 0), new(0.12f, 0.12f, 0.12f), false, 0.08f, 0, new(0, -0.07f, 0)),
        ("ArmL", new(-0.16f, 0.555f, 0), new(0.035f, 0.29f, 0), true, 0.05f, 0, new(0, 0.145f, 0)),
        ("ArmR", new(0.16f, 0.555f, 0), new(0.035f, 0.29f, 0), true, 0.05f, 0, new(0, 0.145f, 0)),
        ("ThighL", new(-0.06f, 0.32f, 0), new(0.045f, 0.21f, 0), true, 0.10f, 0, new(0, 0.105f, 0)),
        ("ThighR", new(0.06f, 0.32f, 0), new(0.045f, 0.21f, 0), true, 0.10f, 0, new(0, 0.105f, 0)),
        ("ShinL", new(-0.06f, 0.11f, 0), new(0.04f, 0.20f, 0), true, 0.07f, 4, new(0, 0.1f, 0)),
        ("ShinR", new(0.06f, 0.11f, 0), new(0.04f, 0.20f, 0), true, 0.07f, 5, new(0, 0.1f, 0)),
    };
}
