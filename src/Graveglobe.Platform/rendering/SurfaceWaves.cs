/*
 * Builds a smooth function over directions from sine waves. The constructor fills four parallel
 * arrays, one entry per wave, and At only reads them, so an instance gives equal directions equal
 * values.
 */
using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>A few gentle waves over the unit sphere, drawn from a seed, summing to a value in [−1, 1].</summary>
internal sealed class SurfaceWaves
{
    private const int WaveCount = 6;
    private readonly Vector3[] _directions = new Vector3[WaveCount];
    private readonly float[] _frequencies = new float[WaveCount];
    private readonly float[] _phases = new float[WaveCount];
    private readonly float[] _weights = new float[WaveCount];

    public SurfaceWaves(int seed)
    {
        var random = new RandomSource(seed);
        float total = 0f;
        for (int i = 0; i < WaveCount; i++)
        {
            // All draws share one random sequence, so reordering them changes the waves a seed
            // gives.
            _directions[i] = random.OnUnitSphere();
            _frequencies[i] = random.Range(2f, 7f);
            _phases[i] = random.Range(0f, 2f * MathF.PI);
            _weights[i] = random.Range(0.5f, 1f);
            total += _weights[i];
        }
        // Dividing by the total makes the weights sum to 1, which bounds the sum in At.
        for (int i = 0; i < WaveCount; i++) _weights[i] /= total;
    }

    public float At(Vector3 direction)
    {
        float sum = 0f;
        for (int i = 0; i < WaveCount; i++)
            sum += _weights[i] * MathF.Sin(_frequencies[i] * Vector3.Dot(direction, _directions[i]) + _phases[i]);
        return sum;
    }
}
