/*
 * Answers from a shared table that starts with all pairs colliding; each change is stored in both
 * orders, so lookups don't depend on argument order.
 */
namespace Graveglobe.Platform;

/// <summary>Process-wide physics settings: the layer collision matrix.</summary>
public static class Physics
{
    public const int LayerCount = 32;
    private static readonly bool[,] Matrix = CreateMatrix();

    private static bool[,] CreateMatrix()
    {
        var m = new bool[LayerCount, LayerCount];
        for (int a = 0; a < LayerCount; a++)
            for (int b = 0; b < LayerCount; b++) m[a, b] = true;
        return m;
    }

    public static void SetLayerCollision(int a, int b, bool collide)
    {
        Matrix[a, b] = collide;
        Matrix[b, a] = collide;
    }

    /// <summary>
    /// Masking keeps the low five bits, so layer 33 reads as 1 and no index leaves the table.
    /// </summary>
    public static bool LayersCollide(int a, int b) => Matrix[a & 31, b & 31];
}
