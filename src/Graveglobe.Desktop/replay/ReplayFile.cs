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
            // A pipe, a socket or a device reports no length: it is never opened, so it can neither block nor
            // stream without end. A plain file of no length is no replay either.
            if (target.Length == 0)
            {
                problem = $"--replay: '{path}' is empty or not a regular file";
                return null;
            }
            if (target.Length > ReplayFormat.MaxFileBytes)
            {
                problem = $"--replay: '{path}' is {target.Length} bytes, more than a replay can be";
                return null;
            }
            bytes = File.ReadAllBytes(target.FullName);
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
