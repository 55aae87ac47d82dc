using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>
/// The sound device. A machine without one is no error: the game plays silently, and everything that makes
/// a sound asks <see cref="IsReady"/> first.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private bool _opened;

    public bool IsReady => _opened && Raylib.IsAudioDeviceReady();

    /// <param name="log">Told in one line when there is no device.</param>
    public static AudioDevice Open(Graveglobe.Platform.LogBook log)
    {
        var device = new AudioDevice();
        AlsaMessages.Silence();
        // Raylib's own warning about a missing device is replaced by the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        device._opened = Raylib.IsAudioDeviceReady();
        if (!device._opened) log.Write("No sound device found: playing without sound.");
        return device;
    }

    public void Dispose()
    {
        if (!_opened) return;
        _opened = false;
        Raylib.CloseAudioDevice();
    }
}
