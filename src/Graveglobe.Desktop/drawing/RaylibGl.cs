using System.Runtime.InteropServices;
using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>
/// The two OpenGL calls that raylib does not wrap (glFlush, glGetString), made through the function pointers
/// raylib loaded for its own context, so they reach the same driver. The pointers are read at each call: a new
/// window loads the driver anew, and raylib's pointers with it. Without them the calls do nothing.
/// </summary>
public static unsafe class RaylibGl
{
    private const uint GlRenderer = 0x1F01;
    private static nint* _flushSlot;
    private static nint* _getStringSlot;

    /// <summary>True when raylib's pointers were found.</summary>
    public static bool Load()
    {
        if (_flushSlot != null) return true;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "glad_glFlush", out var flush) ||
            !NativeLibrary.TryGetExport(library, "glad_glGetString", out var getString)) return false;
        _flushSlot = (nint*)flush;
        _getStringSlot = (nint*)getString;
        return true;
    }

    /// <summary>Sends what has been drawn so far on to the driver without waiting for it.</summary>
    public static void Flush()
    {
        if (_flushSlot == null) return;
        var flush = (delegate* unmanaged<void>)*_flushSlot;
        if (flush != null) flush();
    }

    /// <summary>The driver's name for what draws, e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"; empty when unknown.</summary>
    public static string Renderer()
    {
        if (_getStringSlot == null) return "";
        var getString = (delegate* unmanaged<uint, byte*>)*_getStringSlot;
        return getString == null ? "" : Marshal.PtrToStringUTF8((nint)getString(GlRenderer)) ?? "";
    }
}
