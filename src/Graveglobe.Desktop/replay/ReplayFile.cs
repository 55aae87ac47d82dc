using Graveglobe.Platform;
using Graveglobe.Replay;

namespace Graveglobe.Desktop;

/// <summary>Opens a replay named on the command line: a regular file of ours, of this game's version, whole.</summary>
public static class ReplayFile
{
    /// <summary>The replay, or null with the one line that says why it cannot be played.</summary>
    public static ReplayRecording? Open(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = Directory.Exists(path) ? $"--replay: '{path}' is a folder, not a replay" : $"--replay: there is no file '{path}'";
                return null;
            }
            var target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo : info;
            if (target == null || !target.Exists)
            {
                problem = $"--replay: '{path}' is a link to nothing";
                return null;
            }
            // The player names the file, so a link to it is followed; what it leads to must be a regular file,
            // and a pipe or a device is refused without ever blocking on it.
            using var stream = PlainFile.Open(target.FullName, PlainFile.Use.Read);
            if (stream.Length > ReplayFormat.MaxFileBytes)
            {
                problem = $"--replay: '{path}' is {stream.Length} bytes, more than a replay can be";
                return null;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (NotAPlainFileException e)
        {
            problem = $"--replay: '{path}' is not a regular file ({e.Message})";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"--replay: '{path}' could not be read ({e.Message})";
            return null;
        }
        ReplayRecording recording;
        try { recording = ReplayFormat.Read(bytes); }
        catch (InvalidDataException e)
        {
            problem = $"--replay: '{path}' is not a replay this game can play ({e.Message})";
            return null;
        }
        if (GamePlayback.Refusal(recording) is string refusal)
        {
            problem = "--replay: " + refusal;
            return null;
        }
        return recording;
    }
}
