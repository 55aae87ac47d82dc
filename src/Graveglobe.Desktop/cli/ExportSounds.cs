using Graveglobe.Audio;

namespace Graveglobe.Desktop;

/// <summary>--export-sounds DIR: writes every sound of the game as a WAV file, with their list, and quits.</summary>
public static class ExportSounds
{
    public static int Run(string directory, TextWriter output, TextWriter errors)
    {
        try
        {
            var files = GameSounds.ExportAll(directory);
            // The list is the last file written.
            output.WriteLine($"Wrote {files.Count - 1} sounds and their list to {Path.GetDirectoryName(files[^1])}");
            return ExitCodes.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine("Graveglobe: the sounds could not be written to " + directory + ": " + e.Message);
            return ExitCodes.Failure;
        }
    }
}
