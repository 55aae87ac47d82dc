using System.Globalization;
using System.Net.Sockets;

namespace Graveglobe.Desktop;

/// <summary>
/// Decides, before anything touches the window library, whether an X display can be reached: the library
/// crashes the process inside its window call when it cannot, so the program has to ask first.
/// </summary>
public static class DisplayCheck
{
    public const string Advice = "run with --headless to play without a window.";

    /// <summary>Null when the display can be used, else one line saying why not.</summary>
    public static string? Problem(Func<string, string?> environment, Func<DisplayAddress, bool> reachable)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            string? wayland = environment("WAYLAND_DISPLAY");
            return string.IsNullOrWhiteSpace(wayland)
                ? "Graveglobe needs a graphical display (DISPLAY is not set); " + Advice
                : "Graveglobe needs an X display (DISPLAY is not set; under Wayland it needs XWayland); " + Advice;
        }
        var address = Parse(display);
        if (address == null) return $"Graveglobe cannot read the display name DISPLAY='{display}'; " + Advice;
        if (!reachable(address)) return $"Graveglobe cannot reach the display {display}; " + Advice;
        return null;
    }

    /// <summary>Reads "[host]:number[.screen]"; null when it is not of that form.</summary>
    public static DisplayAddress? Parse(string display)
    {
        string d = display.Trim();
        int colon = d.LastIndexOf(':');
        if (colon < 0) return null;
        string host = d[..colon];
        string rest = d[(colon + 1)..];
        int dot = rest.IndexOf('.');
        string number = dot >= 0 ? rest[..dot] : rest;
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 0 || n > 65535 - 6000)
            return null;
        if (host.StartsWith("unix/", StringComparison.Ordinal)) host = "";
        if (host == "unix") host = "";
        // A host part that is a path names the socket itself (XQuartz does this).
        if (host.StartsWith('/')) return new DisplayAddress(host, n, host);
        return new DisplayAddress(host, n, null);
    }

    /// <summary>Tries to connect to the display's socket: the local one for ":N", TCP 6000+N for "host:N".</summary>
    public static bool CanConnect(DisplayAddress a)
    {
        try
        {
            if (a.SocketPath != null) return ConnectUnix(a.SocketPath);
            if (a.Host.Length == 0)
            {
                string path = "/tmp/.X11-unix/X" + a.Number.ToString(CultureInfo.InvariantCulture);
                // X servers on Linux listen on an abstract socket of the same name as well as the file.
                return ConnectUnix(path) || ConnectUnix("\0" + path);
            }
            using var tcp = new TcpClient();
            var task = tcp.ConnectAsync(a.Host, 6000 + a.Number);
            return task.Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or IOException or AggregateException or ArgumentException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    private static bool ConnectUnix(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return false;
        }
    }
}
