namespace Graveglobe.Platform;

/// <summary>
/// Where the game's sound goes. The program puts its sound device here; without a device, plays are
/// silently dropped. A sink scales every play by its bus volumes: one-shots by effects × master,
/// the music by music × master. Callers pass values already checked by <see cref="Audio"/>.
/// </summary>
public interface IAudioSink
{
    /// <param name="volume">Loudness of this play in [0, 1], before the bus volumes.</param>
    /// <param name="pitch">Playback speed factor; 1 plays the clip as it is.</param>
    /// <param name="pan">−1 full left, 0 centre, 1 full right.</param>
    void PlayOneShot(SoundClip clip, float volume, float pitch, float pan);

    /// <summary>Starts the clip as the music, replacing any music that plays; looping clips loop.</summary>
    void PlayMusic(SoundClip clip, float volume);

    void StopMusic();

    /// <summary>Each in [0, 1]; applies to what plays now and to every later play.</summary>
    void SetBusVolumes(float master, float music, float effects);
}
