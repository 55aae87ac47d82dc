namespace Graveglobe.Platform;

/// <summary>Keeps what stands where one of the game's files should be aside, untouched, under a free "*.corrupt" name.</summary>
internal static class DamagedFiles
{
    public const string Suffix = ".corrupt";
    private const int MaxAsideNumber = 10000;

    /// <summary>Moves the entry at <paramref name="path"/> (a link itself, never its target) aside and returns where it went.</summary>
    /// <exception cref="IOException">It could not be moved; it stays where it was.</exception>
    public static string KeepAside(string path)
    {
        for (int n = 1; n <= MaxAsideNumber; n++)
        {
            string aside = n == 1 ? path + Suffix : path + "." + n + Suffix;
            if (PlainFile.Kind(aside) != EntryKind.Missing) continue;
            try
            {
                if (PlainFile.Kind(path) == EntryKind.Directory) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (UnauthorizedAccessException e) { throw new IOException(e.Message, e); }
            catch (IOException) when (PlainFile.Kind(aside) != EntryKind.Missing)
            {
                // Another process took this name just now.
            }
        }
        throw new IOException("no free name to keep " + path + " aside under");
    }
}
