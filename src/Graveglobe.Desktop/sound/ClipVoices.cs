using Raylib_cs;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// One clip loaded as a raylib sound, with a few aliases that share its samples so that the same clip can
/// sound several times at once (a fast gun). Each play takes the next voice in turn.
/// </summary>
public sealed unsafe class ClipVoices : IDisposable
{
    public const int Voices = 4;
    private readonly Sound[] _voices = new Sound[Voices];
    private int _next;

    public ClipVoices(SoundClip clip)
    {
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            // Raylib frees a wave's samples with its own allocator.
            Data = Raylib.MemAlloc((uint)(clip.FrameCount * 2)),
        };
        clip.Samples.CopyTo(new Span<short>(wave.Data, clip.FrameCount));
        _voices[0] = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        IsValid = Raylib.IsSoundValid(_voices[0]);
        for (int i = 1; i < Voices; i++) _voices[i] = IsValid ? Raylib.LoadSoundAlias(_voices[0]) : _voices[0];
    }

    public bool IsValid { get; }

    public void Play(float volume, float pitch, float pan)
    {
        if (!IsValid) return;
        var v = _voices[_next];
        _next = (_next + 1) % Voices;
        Raylib.SetSoundVolume(v, volume);
        Raylib.SetSoundPitch(v, pitch);
        Raylib.SetSoundPan(v, StereoPan.ToRaylib(pan));
        Raylib.PlaySound(v);
    }

    public void Dispose()
    {
        if (!IsValid) return;
        for (int i = 1; i < Voices; i++) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_voices[0]);
    }
}
