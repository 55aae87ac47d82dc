using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>
/// Saves what has been drawn this frame as a PNG at a full path (raylib's own screenshot keeps only the file name):
/// the picture is 0600 and a folder made for it 0700, like everything else of the player's.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Call after everything of the frame is drawn and before the frame ends; false with the reason on failure.</summary>
    public static bool Save(string path, out string? error)
    {
        error = null;
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) PictureFile.MakeFolder(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the picture cannot be saved at '{path}': {e.Message}";
            return false;
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = $"the picture is saved as PNG: give a file name ending in .png, not '{path}'";
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Encoded here and written by the game itself, so the file gets the game's modes and safe opening.
            var png = Encode(image);
            if (png == null)
            {
                error = $"the picture could not be encoded for '{full}'";
                return false;
            }
            PictureFile.Write(full, png);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the picture could not be written to '{full}': {e.Message}";
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[]? Encode(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
        finally { Raylib.MemFree(data); }
    }
}
