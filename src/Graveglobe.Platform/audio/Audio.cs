namespace Graveglobe.Platform;

/// <summary>
/// Plays sound through the running engine's sink. Values are brought into range here, so no sink ever
/// sees NaN or a negative volume. With no engine running, nothing plays and nothing fails.
/// </summary>
public static class Audio
{
    public static void PlayOneShot(SoundClip clip, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Engine.IsRunning) return;
        Engine.Current.Audio.PlayOneShot(clip, AudioLevels.Volume(volume), AudioLevels.Pitch(pitch), AudioLevels.Pan(pan));
    }

    public static void PlayMusic(SoundClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!Engine.IsRunning) return;
        Engine.Current.Audio.PlayMusic(clip, AudioLevels.Volume(volume));
    }

    public static void StopMusic()
    {
        if (Engine.IsRunning) Engine.Current.Audio.StopMusic();
    }

    public static void SetBusVolumes(float master, float music, float effects)
    {
        if (!Engine.IsRunning) return;
        Engine.Current.Audio.SetBusVolumes(AudioLevels.Volume(master), AudioLevels.Volume(music), AudioLevels.Volume(effects));
    }
}
