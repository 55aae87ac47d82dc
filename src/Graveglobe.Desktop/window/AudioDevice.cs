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

    public static AudioDevice Open()
    {
        var device = new AudioDevice();
        Raylib.InitAudioDevice();
        device._opened = Raylib.IsAudioDeviceReady();
        return device;
    }

    public void Dispose()
    {
        if (!_opened) return;
        _opened = false;
        Raylib.CloseAudioDevice();
    }
}
