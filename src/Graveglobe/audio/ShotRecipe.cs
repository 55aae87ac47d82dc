using Graveglobe.Platform;

namespace Graveglobe.Audio;

/// <summary>
/// What one gun's shot is made of: a bright crack (the muzzle's snap), a body of filtered noise (the blast),
/// a low thump (the weight), an optional tone (the mechanism's ring or a fast gun's buzz), how hard it is
/// driven, and a short echo for the heavy guns.
/// </summary>
internal sealed class ShotRecipe
{
    public required string Name { get; init; }
    public required double Length { get; init; }
    public float CrackGain { get; init; }
    public double CrackDecay { get; init; } = 0.01;
    public double CrackHighPass { get; init; } = 3000;
    public float BodyGain { get; init; }
    public double BodyDecay { get; init; } = 0.1;
    public double BodyCutoffStart { get; init; } = 5000;
    public double BodyCutoffEnd { get; init; } = 600;
    public float ThumpGain { get; init; }
    public double ThumpDecay { get; init; } = 0.08;
    public double ThumpStart { get; init; } = 200;
    public double ThumpEnd { get; init; } = 60;
    public Waveform ToneWave { get; init; } = Waveform.Square;
    public float ToneGain { get; init; }
    public double ToneDecay { get; init; } = 0.03;
    public double ToneStart { get; init; } = 800;
    public double ToneEnd { get; init; } = 400;
    public float Drive { get; init; }
    public double EchoDelay { get; init; }
    public float EchoDecay { get; init; }
    public int EchoRepeats { get; init; }
    public float Peak { get; init; } = 0.9f;
    public uint Seed { get; init; }
}
