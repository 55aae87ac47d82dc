namespace Graveglobe.Platform;

/// <summary>
/// The data file exists but cannot be read as one of ours: unreadable, truncated, foreign or from a newer game.
/// An <see cref="IOException"/>, so one catch covers it and the failures of writing the file.
/// </summary>
public sealed class DataFileException : IOException
{
    public DataFileException(string path, string problem, Exception? inner = null)
        : base("Data file " + path + " cannot be read: " + problem.TrimEnd('.') + ".", inner)
    {
        FilePath = path;
    }

    public string FilePath { get; }
}
