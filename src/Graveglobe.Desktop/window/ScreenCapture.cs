using Raylib_cs;

namespace Graveglobe.Desktop;

/// <summary>Saves what has been drawn this frame as a PNG at a full path (raylib's own screenshot keeps only the file name).</summary>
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
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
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
            // Written next to the target and renamed, so a reader never finds half a picture.
            string temp = Path.Combine(Path.GetDirectoryName(full) ?? ".", "." + Path.GetFileNameWithoutExtension(full) + ".part.png");
            if (!Raylib.ExportImage(image, temp))
            {
                error = $"the picture could not be written to '{full}'";
                return false;
            }
            File.Move(temp, full, true);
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
}
