using System.Runtime.InteropServices;
using Raylib_cs;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// A clip played as raylib music, streamed and looped without a gap. Raylib decodes the stream from the
/// memory it is given for as long as it plays, so the encoded clip is kept in native memory until unloaded.
/// </summary>
public sealed unsafe class MusicStream : IDisposable
{
    private readonly Music _music;
    private byte* _bytes;

    public MusicStream(SoundClip clip)
    {
        var wav = WavWriter.ToBytes(clip);
        _bytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.AsSpan().CopyTo(new Span<byte>(_bytes, wav.Length));
        fixed (byte* type = ".wav\0"u8)
            _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _bytes, wav.Length);
        IsValid = Raylib.IsMusicValid(_music);
        if (IsValid)
        {
            var m = _music;
            m.Looping = clip.Loop;
            _music = m;
        }
        Clip = clip;
    }

    public SoundClip Clip { get; }
    public bool IsValid { get; }

    public void Play(float volume)
    {
        if (!IsValid) return;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.PlayMusicStream(_music);
    }

    public void SetVolume(float volume)
    {
        if (IsValid) Raylib.SetMusicVolume(_music, volume);
    }

    /// <summary>Feeds the stream; call every frame while it plays.</summary>
    public void Update()
    {
        if (IsValid) Raylib.UpdateMusicStream(_music);
    }

    public void Stop()
    {
        if (IsValid) Raylib.StopMusicStream(_music);
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
        }
        if (_bytes != null)
        {
            NativeMemory.Free(_bytes);
            _bytes = null;
        }
    }
}
