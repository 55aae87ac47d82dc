using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>Process-wide physics settings: the engine's gravity and the layer collision matrix.</summary>
public static class Physics
{
    public const int LayerCount = 32;
    private static readonly bool[,] Matrix = CreateMatrix();

    /// <summary>The engine's own gravity, applied to rigid bodies that use it.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private static bool[,] CreateMatrix()
    {
        var m = new bool[LayerCount, LayerCount];
        Fill(m);
        return m;
    }

    private static void Fill(bool[,] m)
    {
        for (int a = 0; a < LayerCount; a++)
            for (int b = 0; b < LayerCount; b++) m[a, b] = true;
    }

    /// <summary>Whether objects on the two layers collide. Contacts already touching are not broken by a change.</summary>
    public static void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= LayerCount) throw new ArgumentOutOfRangeException(nameof(a), a, "Layers are 0 to 31.");
        if ((uint)b >= LayerCount) throw new ArgumentOutOfRangeException(nameof(b), b, "Layers are 0 to 31.");
        Matrix[a, b] = collide;
        Matrix[b, a] = collide;
    }

    public static bool LayersCollide(int a, int b) => Matrix[a & 31, b & 31];

    /// <summary>Every layer meets every other again (a new run starts from this).</summary>
    public static void ResetLayerCollisions() => Fill(Matrix);
}
