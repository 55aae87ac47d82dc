using System.Runtime.InteropServices;
using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>
/// The few OpenGL calls that raylib does not make the way the game needs them (glFlush, glGetString, a glClear
/// that takes the stencil along), made through the function pointers raylib loaded for its own context, so they
/// reach the same driver. The pointers are read at each call: a new window loads the driver anew, and raylib's
/// pointers with it. Without them nothing is flushed and raylib clears as usual.
/// </summary>
public static unsafe class RaylibGl
{
    private const uint GlRenderer = 0x1F01;
    private const uint ColorDepthAndStencil = 0x4000 | 0x0100 | 0x0400;
    private static nint* _flushSlot;
    private static nint* _getStringSlot;
    private static nint* _clearSlot;

    /// <summary>True when raylib's pointers were found.</summary>
    public static bool Load()
    {
        if (_flushSlot != null) return true;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library)) return false;
        if (!NativeLibrary.TryGetExport(library, "glad_glFlush", out var flush) ||
            !NativeLibrary.TryGetExport(library, "glad_glGetString", out var getString) ||
            !NativeLibrary.TryGetExport(library, "glad_glClear", out var clear)) return false;
        _flushSlot = (nint*)flush;
        _getStringSlot = (nint*)getString;
        _clearSlot = (nint*)clear;
        return true;
    }

    /// <summary>
    /// Clears colour, depth and the stencil the game never uses. Raylib leaves the stencil, and a CPU rasterizer
    /// then has to keep its bits while clearing the depth beside them, a read and a write per pixel instead of a write.
    /// </summary>
    public static void ClearAll(Color color)
    {
        var clear = _clearSlot == null ? null : (delegate* unmanaged<uint, void>)*_clearSlot;
        if (clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorDepthAndStencil);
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
