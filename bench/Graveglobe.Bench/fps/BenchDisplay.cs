/*
 * Finds an X display on which a window can be opened, and owns the server process if it had to
 * launch one. Open tries the display named in the environment and otherwise goes to StartVirtual,
 * which reuses or launches a server and then points the environment at it. Failures are reported
 * through Problem rather than thrown, so a caller reads that first; Name stays empty when it is
 * set.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Graveglobe.Desktop;

namespace Graveglobe.Bench;

/// <summary>
/// An X display for the window benchmarks: the one in DISPLAY when it opens, else a virtual one (Xvfb :5,
/// 1280 x 720 x 24) started here and stopped again when the benchmark is done.
/// </summary>
public sealed class BenchDisplay : IDisposable
{
    private const string VirtualDisplay = ":5";
    /// <summary>
    /// Stays null when an already running display is used, which is how Dispose knows to leave that
    /// one alone.
    /// </summary>
    private Process? _server;

    public string? Problem { get; private set; }
    public string Name { get; private set; } = "";

    public static BenchDisplay Open()
    {
        var d = new BenchDisplay();
        string? current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(current) && DisplayCheck.TryOpen(current) == DisplayAnswer.Opened)
        {
            d.Name = current;
            return d;
        }
        d.StartVirtual();
        return d;
    }

    private void StartVirtual()
    {
        if (DisplayCheck.TryOpen(VirtualDisplay) != DisplayAnswer.Opened)
        {
            try
            {
                _server = Process.Start(new ProcessStartInfo("Xvfb", $"{VirtualDisplay} -screen 0 1280x720x24 -nolisten tcp")
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                });
            }
            catch (System.ComponentModel.Win32Exception e)
            {
                Problem = "no display, and Xvfb could not be started (" + e.Message + "; apt-get install -y xvfb)";
                return;
            }
            // Process.Start returns before the server accepts connections, so this polls up to 50
            // times with 100 ms pauses, about 5 seconds plus the checks themselves.
            for (int i = 0; i < 50 && DisplayCheck.TryOpen(VirtualDisplay) != DisplayAnswer.Opened; i++) Thread.Sleep(100);
        }
        // Tested again because the wait above also ends when its tries run out.
        if (DisplayCheck.TryOpen(VirtualDisplay) != DisplayAnswer.Opened)
        {
            Problem = "the virtual display " + VirtualDisplay + " did not open";
            return;
        }
        // The window library reads the process's own environment, which .NET's copy does not reach.
        Environment.SetEnvironmentVariable("DISPLAY", VirtualDisplay);
        // The 1 lets setenv replace a DISPLAY that is already set; a result other than 0 means
        // failure.
        if (setenv("DISPLAY", VirtualDisplay, 1) != 0)
        {
            Problem = "DISPLAY could not be set for the window library";
            return;
        }
        Name = VirtualDisplay + (_server != null ? " (Xvfb, started by the benchmark)" : " (a virtual display already running)");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (_server == null) return;
        try
        {
            if (!_server.HasExited) _server.Kill();
            // Kill does not wait for the process to end, so it gets up to 2 seconds before the
            // handle is released.
            _server.WaitForExit(2000);
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
        _server = null;
    }
}
