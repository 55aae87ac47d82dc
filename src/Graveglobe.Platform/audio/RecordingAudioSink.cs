namespace Graveglobe.Platform;

/// <summary>
/// A sink that plays nothing and remembers what it was asked to play: the last plays in a fixed ring,
/// the bus volumes and the current music. The engine starts with one, so headless runs and tests stay
/// silent while the game's sound calls can still be checked. Recording allocates nothing.
/// </summary>
public sealed class RecordingAudioSink : IAudioSink
{
    public const int DefaultCapacity = 64;
    private readonly AudioPlay[] _ring;
    private int _next;
    private int _count;

    public RecordingAudioSink(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _ring = new AudioPlay[capacity];
    }

    public float MasterVolume { get; private set; } = 1f;
    public float MusicVolume { get; private set; } = 1f;
    public float EffectsVolume { get; private set; } = 1f;
    /// <summary>The music that plays now, or null.</summary>
    public SoundClip? Music { get; private set; }
    /// <summary>The volume the current music was started with, before the bus volumes.</summary>
    public float MusicClipVolume { get; private set; }
    public int Capacity => _ring.Length;
    /// <summary>How many requests the ring holds now (at most <see cref="Capacity"/>).</summary>
    public int Count => _count;
    /// <summary>Every request ever received, including those the ring has dropped.</summary>
    public long Total { get; private set; }

    /// <summary>The request <paramref name="back"/> places before the newest; 0 is the newest.</summary>
    public AudioPlay Recent(int back = 0)
    {
        if ((uint)back >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(back), back, "Not that many plays are kept.");
        int index = _next - 1 - back;
        if (index < 0) index += _ring.Length;
        return _ring[index];
    }

    /// <summary>How many kept one-shots played <paramref name="clip"/>.</summary>
    public int CountOf(SoundClip clip)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            var play = Recent(i);
            if (play.Kind == AudioPlayKind.OneShot && ReferenceEquals(play.Clip, clip)) n++;
        }
        return n;
    }

    public void Clear()
    {
        Array.Clear(_ring);
        _next = 0;
        _count = 0;
    }

    public void PlayOneShot(SoundClip clip, float volume, float pitch, float pan) =>
        Add(new AudioPlay(AudioPlayKind.OneShot, clip, volume, pitch, pan, volume * EffectsVolume * MasterVolume, Total));

    public void PlayMusic(SoundClip clip, float volume)
    {
        Music = clip;
        MusicClipVolume = volume;
        Add(new AudioPlay(AudioPlayKind.Music, clip, volume, 1f, 0f, volume * MusicVolume * MasterVolume, Total));
    }

    public void StopMusic()
    {
        Music = null;
        MusicClipVolume = 0f;
        Add(new AudioPlay(AudioPlayKind.StopMusic, null, 0f, 1f, 0f, 0f, Total));
    }

    public void SetBusVolumes(float master, float music, float effects)
    {
        MasterVolume = master;
        MusicVolume = music;
        EffectsVolume = effects;
    }

    /// <summary>The loudness the current music would be heard at now.</summary>
    public float AudibleMusicVolume => Music == null ? 0f : MusicClipVolume * MusicVolume * MasterVolume;

    private void Add(in AudioPlay play)
    {
        _ring[_next] = play;
        _next = (_next + 1) % _ring.Length;
        if (_count < _ring.Length) _count++;
        Total++;
    }
}
