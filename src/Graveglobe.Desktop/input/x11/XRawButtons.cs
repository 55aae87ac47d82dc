using System.Numerics;
using System.Runtime.InteropServices;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// Every press and release of the left mouse button as the X server reports it, read on a connection of our own.
/// The window library inside raylib keeps only the button's state at each frame, so a click whose press and
/// release fall between two frames (a quick click, a touchpad tap) never shows there. XInput 2 sends its raw
/// button events to every client that asks on the root window, whichever window the pointer is over; so a press
/// counts only when the pointer is over the game's own window, uncovered, and a release only while such a press
/// holds. The window is found once by its process id (the window library sets _NET_WM_PID on it).
/// </summary>
internal sealed unsafe class XRawButtons : IDisposable
{
    private const int LeftButton = 1;
    private readonly IntPtr _display;
    private readonly ulong _root;
    private readonly int _xiOpcode;
    private readonly int _processId;
    private readonly ulong _pidAtom;
    private ulong _window;
    private ulong _topLevel;

    private XRawButtons(IntPtr display, int xiOpcode, int processId)
    {
        _display = display;
        _root = XCalls.XDefaultRootWindow(display);
        _xiOpcode = xiOpcode;
        _processId = processId;
        _pidAtom = XCalls.XInternAtom(display, "_NET_WM_PID", 0);
    }

    /// <summary>A reader on the display the window is on, or null when there is no X display with XInput 2.1.</summary>
    public static XRawButtons? TryOpen(int processId)
    {
        try
        {
            IntPtr display = XCalls.XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 1;
            if (XCalls.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 ||
                XCalls.XIQueryVersion(display, ref major, ref minor) != XCalls.Success || major < 2 || (major == 2 && minor < 1))
            {
                XCalls.XCloseDisplay(display);
                return null;
            }
            var reader = new XRawButtons(display, opcode, processId);
            reader.Select();
            return reader;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    private void Select()
    {
        // Raw events of the master pointer: one per press, whichever physical device (or xdotool) made it.
        byte* mask = stackalloc byte[3];
        mask[0] = 0;
        mask[1] = 1 << (XCalls.XiRawButtonPress - 8);
        mask[2] = 1 << (XCalls.XiRawButtonRelease - 16);
        var m = new XCalls.XIEventMask { DeviceId = XCalls.XiAllMasterDevices, MaskLength = 3, Mask = mask };
        XCalls.XISelectEvents(_display, _root, &m, 1);
        XCalls.XFlush(_display);
    }

    /// <summary>
    /// Adds the left button's presses and releases since the last call to the queue, in order, at the pointer's
    /// place in the window (window pixels). Nothing is added for a press outside the window or behind another.
    /// </summary>
    public void ReadInto(PointerEventQueue queue, Vector2 screenSize)
    {
        bool placed = false, inside = false;
        Vector2 at = default;
        XCalls.XEvent e;
        while (XCalls.XPending(_display) > 0)
        {
            XCalls.XNextEvent(_display, &e);
            if (e.Type != XCalls.GenericEvent) continue;
            var cookie = (XCalls.XGenericEventCookie*)&e;
            if (cookie->Extension != _xiOpcode || XCalls.XGetEventData(_display, cookie) == 0) continue;
            int type = cookie->EvType;
            int button = ((XCalls.XIRawEventHead*)cookie->Data)->Detail;
            XCalls.XFreeEventData(_display, cookie);
            if (button != LeftButton || (type != XCalls.XiRawButtonPress && type != XCalls.XiRawButtonRelease)) continue;
            // Where the pointer is now: the events of one frame are at most a frame old.
            if (!placed)
            {
                placed = true;
                inside = PointerInWindow(screenSize, out at);
            }
            if (type == XCalls.XiRawButtonPress)
            {
                if (inside) queue.Add(PointerAction.Press, at);
            }
            else queue.Add(PointerAction.Release, at);
        }
    }

    private bool PointerInWindow(Vector2 screenSize, out Vector2 at)
    {
        at = default;
        if (_window == 0 && !FindWindow()) return false;
        XCalls.XQueryPointer(_display, _root, out _, out ulong underPointer, out _, out _, out _, out _, out _);
        // A window manager may have put the window into a new frame since it was found.
        if (underPointer != _topLevel && (!FindWindow() || underPointer != _topLevel)) return false;
        if (XCalls.XQueryPointer(_display, _window, out _, out _, out _, out _, out int x, out int y, out _) == 0) return false;
        at = new Vector2(x, y);
        return x >= 0 && y >= 0 && x < screenSize.X && y < screenSize.Y;
    }

    /// <summary>The game's window among the root's children and their children (a window manager's frames).</summary>
    private bool FindWindow()
    {
        _window = 0;
        _topLevel = 0;
        // A window may go away while it is looked at; its error must not end the game.
        IntPtr previous = XCalls.XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        try
        {
            foreach (ulong top in Children(_root))
            {
                if (IsOurs(top)) { _window = top; _topLevel = top; break; }
                foreach (ulong inner in Children(top))
                    if (IsOurs(inner)) { _window = inner; _topLevel = top; break; }
                if (_window != 0) break;
            }
            XCalls.XSync(_display, 0);
        }
        finally { XCalls.XSetErrorHandler(previous); }
        return _window != 0;
    }

    private List<ulong> Children(ulong window)
    {
        var list = new List<ulong>();
        if (XCalls.XQueryTree(_display, window, out _, out _, out IntPtr children, out uint count) == 0) return list;
        for (int i = 0; i < count; i++) list.Add((ulong)Marshal.ReadInt64(children, i * sizeof(long)));
        if (children != IntPtr.Zero) XCalls.XFree(children);
        return list;
    }

    private bool IsOurs(ulong window)
    {
        if (_pidAtom == 0) return false;
        if (XCalls.XGetWindowProperty(_display, window, _pidAtom, 0, 1, 0, XCalls.AnyPropertyType,
                out _, out int format, out ulong items, out _, out IntPtr value) != XCalls.Success)
            return false;
        bool ours = format == 32 && items == 1 && value != IntPtr.Zero && Marshal.ReadInt64(value) == _processId;
        if (value != IntPtr.Zero) XCalls.XFree(value);
        // The window library's hidden helper window is 1 x 1 and never takes a click.
        if (!ours || XCalls.XGetGeometry(_display, window, out _, out _, out _, out uint w, out uint h, out _, out _) == 0) return false;
        return w > 1 && h > 1;
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    public void Dispose() => XCalls.XCloseDisplay(_display);
}
