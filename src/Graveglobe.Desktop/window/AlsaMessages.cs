using System.Runtime.InteropServices;

namespace Graveglobe.Desktop;

/// <summary>
/// On a machine without a sound card, the sound library behind raylib prints some forty lines of ALSA
/// complaints while it looks for one. The game is fine without sound and says so itself, so those lines are
/// turned off by giving ALSA an error handler that prints nothing. Where ALSA is not installed there is
/// nothing to quiet.
/// </summary>
public static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    /// <summary>True when ALSA's messages are now silent.</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return SetErrorHandler(&Ignore) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }
}
