/*
 * Each size is painted once by IconPainter and encoded by PngFile, and the bytes are both written
 * as a separate PNG and kept, so that IconContainers packs the same pictures into the .ico and
 * .icns. File-system and argument failures become one error line and a failure exit code, while
 * other exceptions reach the caller. Files written before a failure stay on disk.
 */
namespace Graveglobe.Desktop;

/// <summary>--export-icon DIR: draws the icon at every size a desktop asks for and writes PNG, .ico and .icns files, then quits.</summary>
public static class ExportIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];
    public const string BaseName = "graveglobe";

    public static int Run(string directory, TextWriter output, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var pictures = new List<(int Size, byte[] Png)>();
            foreach (int size in Sizes)
            {
                var png = PngFile.Encode(size, size, IconPainter.Paint(size));
                File.WriteAllBytes(Path.Combine(directory, $"{BaseName}-{size}.png"), png);
                pictures.Add((size, png));
            }
            // Ico throws on a side above 256, so the 512 picture goes only to the .icns.
            File.WriteAllBytes(Path.Combine(directory, BaseName + ".ico"), IconContainers.Ico(pictures.FindAll(p => p.Size <= 256)));
            File.WriteAllBytes(Path.Combine(directory, BaseName + ".icns"), IconContainers.Icns(pictures));
            output.WriteLine($"Wrote the icon at {Sizes.Length} sizes, {BaseName}.ico and {BaseName}.icns to {Path.GetFullPath(directory)}");
            return ExitCodes.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine("Graveglobe: the icon could not be written to " + directory + ": " + e.Message);
            return ExitCodes.Failure;
        }
    }
}
