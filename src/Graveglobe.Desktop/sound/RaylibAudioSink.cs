using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// The game's sound through the window's sound device: each clip is loaded the first time it plays and kept,
/// one-shots are scaled by the effects and master volumes, the music by the music and master volumes.
/// Installed only when the device is ready; otherwise the engine keeps its silent sink.
/// </summary>
public sealed class RaylibAudioSink : IAudioSink, IDisposable
{
    private readonly Dictionary<SoundClip, ClipVoices> _clips = new(64, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundClip, MusicStream> _music = new(4, ReferenceEqualityComparer.Instance);
    private MusicStream? _playing;
    private float _musicClipVolume;
    private float _master = 1f, _musicBus = 1f, _effects = 1f;

    public void PlayOneShot(SoundClip clip, float volume, float pitch, float pan) =>
        VoicesOf(clip).Play(volume * _effects * _master, pitch, pan);

    /// <summary>Loads the one-shot clips now, so that none of them is loaded in the middle of a level.</summary>
    public void Preload(IReadOnlyList<SoundClip> clips)
    {
        for (int i = 0; i < clips.Count; i++)
            if (!clips[i].Loop) VoicesOf(clips[i]);
    }

    private ClipVoices VoicesOf(SoundClip clip)
    {
        if (!_clips.TryGetValue(clip, out var voices))
        {
            voices = new ClipVoices(clip);
            _clips.Add(clip, voices);
        }
        return voices;
    }

    public void PlayMusic(SoundClip clip, float volume)
    {
        if (!_music.TryGetValue(clip, out var stream))
        {
            stream = new MusicStream(clip);
            _music.Add(clip, stream);
        }
        if (_playing != null && !ReferenceEquals(_playing, stream)) _playing.Stop();
        _playing = stream;
        _musicClipVolume = volume;
        stream.Play(volume * _musicBus * _master);
    }

    public void StopMusic()
    {
        _playing?.Stop();
        _playing = null;
    }

    public void SetBusVolumes(float master, float music, float effects)
    {
        _master = master;
        _musicBus = music;
        _effects = effects;
        _playing?.SetVolume(_musicClipVolume * _musicBus * _master);
    }

    /// <summary>Keeps the music streaming; call once per frame.</summary>
    public void Update() => _playing?.Update();

    public void Dispose()
    {
        _playing = null;
        foreach (var m in _music.Values) m.Dispose();
        foreach (var c in _clips.Values) c.Dispose();
        _music.Clear();
        _clips.Clear();
    }
}
