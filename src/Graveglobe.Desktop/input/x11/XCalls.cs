/*
 * Binds libX11 and libXi and mirrors the C structs they fill or read, so field order and widths
 * must match the C headers. A raw button event arrives from XNextEvent as an XEvent of type
 * GenericEvent, whose memory is then viewed as XGenericEventCookie. XGetEventData fetches its
 * payload, which starts with XIRawEventHead, and XFreeEventData releases it.
 */
using System.Runtime.InteropServices;

namespace Graveglobe.Desktop;

/// <summary>
/// The few Xlib and XInput 2 calls the window's pointer reader makes, on its own connection to the display.
/// Window ids and atoms are C longs (64 bits here).
/// </summary>
internal static unsafe partial class XCalls
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int XiRawButtonPress = 15;
    public const int XiRawButtonRelease = 16;
    public const int XiAllMasterDevices = 1;
    public const ulong AnyPropertyType = 0;
    /// <summary>
    /// The good result of XGetWindowProperty and XIQueryVersion; XQueryExtension, XGetEventData,
    /// XQueryTree and XGetGeometry instead return zero when they fail.
    /// </summary>
    public const int Success = 0;

    /// <summary>The XEvent union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    public struct XEvent
    {
        public int Type;
    }

    /// <summary>
    /// Extension has to match the major opcode from XQueryExtension before EvType means an XInput
    /// event, since other extensions share GenericEvent.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        /// <summary>
        /// Valid only between a successful XGetEventData and XFreeEventData.
        /// </summary>
        public IntPtr Data;
    }

    /// <summary>The head of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEventHead
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public ulong Time;
        public int DeviceId;
        public int SourceId;
        /// <summary>
        /// Sits at offset 56: padding puts Serial at 8 and Display at 24, then Time follows at 40
        /// and the ids at 48 and 52.
        /// </summary>
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        /// <summary>
        /// One bit per event type: 15 is bit 7 of byte 1 and 16 is bit 0 of byte 2, so both need
        /// three bytes.
        /// </summary>
        public byte* Mask;
    }

    [LibraryImport(X11)] public static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] public static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] public static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] public static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] public static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] public static partial int XPending(IntPtr display);
    /// <summary>
    /// Blocks while the queue is empty, so a per-frame reader checks XPending first.
    /// </summary>
    [LibraryImport(X11)] public static partial int XNextEvent(IntPtr display, XEvent* e);
    [LibraryImport(X11)] public static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] public static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] public static partial int XFree(IntPtr data);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    public static partial int XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    /// <summary>
    /// A non-null children array belongs to the caller and is released with XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    /// <summary>
    /// Offset and length count 32-bit units, yet items of format 32 come back as 8-byte longs;
    /// value is released with XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong requestedType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr value);

    [LibraryImport(X11)]
    public static partial int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    /// <summary>
    /// The handler applies to the whole process, other connections included; the previous one is
    /// returned so that it can be restored.
    /// </summary>
    [LibraryImport(X11)] public static partial IntPtr XSetErrorHandler(IntPtr handler);

    /// <summary>
    /// Takes the version the client wants and overwrites it with the one the server offers.
    /// </summary>
    [LibraryImport(Xi)] public static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] public static partial int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);
}
