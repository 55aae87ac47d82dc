using System.Runtime.InteropServices;

namespace Graveglobe.Desktop;

/// <summary>
/// Decides, before anything touches the window library, whether an X display can be opened: raylib takes the
/// whole process down inside its window call when it cannot (no DISPLAY, no server, no permission), so the
/// program opens and closes a connection of its own first, with the same X library the window would use.
/// </summary>
public static class DisplayCheck
{
    public const string Advice = "run with --headless to play without a window.";

    /// <summary>Null when the display can be used, else one line saying why not.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, DisplayAnswer> open)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            string? wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrWhiteSpace(wayland)
                ? "Graveglobe needs a graphical display (DISPLAY is not set); " + Advice
                : "Graveglobe needs an X display (DISPLAY is not set; under Wayland it needs XWayland); " + Advice;
        }
        return open(display) switch
        {
            DisplayAnswer.Opened => null,
            DisplayAnswer.NoXLibrary => "Graveglobe needs the X11 client library (libX11) to open its window; " + Advice,
            _ => $"Graveglobe cannot open the display {display} (no X server there, or no permission); " + Advice,
        };
    }

    /// <summary>Opens and closes a connection to the display with libX11.</summary>
    public static DisplayAnswer TryOpen(string display)
    {
        try
        {
            IntPtr name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                IntPtr connection = XOpenDisplay(name);
                if (connection == IntPtr.Zero) return DisplayAnswer.Refused;
                XCloseDisplay(connection);
                return DisplayAnswer.Opened;
            }
            finally { Marshal.FreeHGlobal(name); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return DisplayAnswer.NoXLibrary;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
