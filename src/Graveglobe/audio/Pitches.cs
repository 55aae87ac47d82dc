namespace Graveglobe.Audio;

/// <summary>Note numbers to hertz, equal temperament, A4 (note 69) at 440 Hz.</summary>
internal static class Pitches
{
    public const int A2 = 45, C3 = 48, D3 = 50, E3 = 52, F3 = 53, G3 = 55, A3 = 57, B3 = 59;
    public const int C4 = 60, D4 = 62, Eb4 = 63, E4 = 64, F4 = 65, G4 = 67, Ab4 = 68, A4 = 69, B4 = 71;
    public const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, C6 = 84;

    public static double Hz(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
