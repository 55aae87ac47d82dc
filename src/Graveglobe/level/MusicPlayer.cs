using Graveglobe.Audio;
using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>
/// Keeps the quiet music loop going in every scene that has one of these: started when the first such scene
/// starts, and left playing on across scene loads instead of starting over each time.
/// </summary>
public sealed class MusicPlayer : Component
{
    public const float Volume = 0.6f;

    // The sink the loop was last started on; a new run (or a new sound device) starts it again.
    private static IAudioSink? _playingOn;

    protected override void OnStart()
    {
        var sink = Engine.Current.Audio;
        if (ReferenceEquals(_playingOn, sink)) return;
        Platform.Audio.PlayMusic(GameSounds.MusicLoop, Volume);
        _playingOn = sink;
    }
}
