namespace Graveglobe.Platform;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>Random values; with a frequency, a new value each cycle (a coarser, pitched hiss).</summary>
    Noise,
}
