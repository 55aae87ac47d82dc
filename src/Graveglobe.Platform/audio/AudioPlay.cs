namespace Graveglobe.Platform;

/// <summary>
/// One request a <see cref="RecordingAudioSink"/> received. <see cref="Audible"/> is the loudness a device
/// would have played it at: the volume times its bus and the master volume at that moment.
/// </summary>
public readonly record struct AudioPlay(
    AudioPlayKind Kind, SoundClip? Clip, float Volume, float Pitch, float Pan, float Audible, long Sequence);
