/*
 * Write saves each clip as a WAV named after it and collects one tab-separated row per clip in
 * memory. The list file goes out last, so an exception partway leaves the earlier WAVs without a
 * new list. The returned full paths follow the order of writing, with the list at the end.
 */
using System.Globalization;
using System.Text;
using Graveglobe.Platform;

namespace Graveglobe.Audio;

/// <summary>Writes clips as WAV files and a plain-text list of what they are, for listening to them outside the game.</summary>
internal static class SoundExport
{
    public const string ListFileName = "sounds.txt";

    public static IReadOnlyList<string> Write(IReadOnlyList<SoundClip> clips, string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        string root = Path.GetFullPath(directory);
        Directory.CreateDirectory(root);
        var written = new List<string>(clips.Count + 1);
        var list = new StringBuilder();
        list.Append("# name\tseconds\trate\tpeak\trms\tloop\n");
        foreach (var clip in clips)
        {
            // The clip's name must be valid as a file name and unique among the clips: two equal
            // names give the same path.
            string path = Path.Combine(root, clip.Name + ".wav");
            WavWriter.WriteFile(path, clip);
            written.Add(path);
            // Invariant formatting keeps the decimal point on every system: 0.25 reads 0.250,
            // never 0,250.
            list.Append(clip.Name).Append('\t')
                .Append(clip.Length.ToString("0.000", CultureInfo.InvariantCulture)).Append('\t')
                .Append(clip.SampleRate.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(clip.Peak.ToString("0.000", CultureInfo.InvariantCulture)).Append('\t')
                .Append(clip.Rms.ToString("0.000", CultureInfo.InvariantCulture)).Append('\t')
                .Append(clip.Loop ? "loop" : "once").Append('\n');
        }
        string listPath = Path.Combine(root, ListFileName);
        ExportFile.Write(listPath, Encoding.UTF8.GetBytes(list.ToString()));
        written.Add(listPath);
        return written;
    }
}
