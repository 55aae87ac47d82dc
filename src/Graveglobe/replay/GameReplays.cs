using System.Globalization;
using System.Text;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.World;

namespace Graveglobe.Replay;

/// <summary>
/// Replays of the levels played in this run: the program attaches the recorder when the run starts; the end
/// panels, F9 and the command line save the latest level into the data folder's replays/.
/// </summary>
public static class GameReplays
{
    public const string FolderName = "replays";

    /// <summary>The recorder of the running program, or null where nothing records (the test host).</summary>
    public static ReplayRecorder? Recorder { get; private set; }

    /// <summary>The game's version; a replay plays back only on the version that recorded it.</summary>
    public static string GameVersion => State.GameVersion.Text;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Starts recording every level of the engine's run.</summary>
    public static ReplayRecorder Attach(Engine engine)
    {
        var recorder = ReplayRecorder.Attach(engine, static scene => scene == SceneNames.Game, GameVersion);
        recorder.NotesAtStart = StartNotes;
        recorder.NotesAtEnd = () => LevelWatch.Figures(engine);
        Recorder = recorder;
        return recorder;
    }

    /// <summary>Forgets the recorder of an earlier run.</summary>
    internal static void ResetForNewRun() => Recorder = null;

    /// <summary>The replays folder of the engine's data folder.</summary>
    public static string Folder(Engine engine) => Path.Combine(engine.DataDirectory, FolderName);

    /// <summary>
    /// Saves the level being played, or else the last one played, into the replays folder; returns its path,
    /// or null with the reason when there is nothing to save or it could not be written.
    /// </summary>
    public static string? SaveLatest(Engine engine, out string? error)
    {
        var latest = Recorder?.Latest;
        if (latest == null)
        {
            error = "no level has been played yet";
            return null;
        }
        string path = FreeName(Folder(engine), latest);
        return Save(engine, latest, path, out error) ? path : null;
    }

    /// <summary>Saves <paramref name="snapshot"/> at <paramref name="path"/>, with one log line either way.</summary>
    public static bool Save(Engine engine, ReplaySnapshot snapshot, string path, out string? error)
    {
        try
        {
            snapshot.Save(path);
            engine.Log.Write("Replay saved to " + path);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            engine.Log.Error("Replay could not be saved to " + path + ": " + e.Message);
            return false;
        }
    }

    // graveglobe-20270103-221500-planet3-normal-won.ggreplay, with -2, -3 … when that name is taken.
    private static string FreeName(string folder, ReplaySnapshot s)
    {
        string stem = "graveglobe-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", Invariant) + "-planet" + Safe(s.Note(ReplayNotes.Planet)) +
            "-" + Safe(s.Note(ReplayNotes.Mode)) + "-" + Safe(s.Note(ReplayNotes.Result));
        string path = Path.Combine(folder, stem + ReplayFormat.Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(Invariant) + ReplayFormat.Extension);
        return path;
    }

    // Only letters and digits reach a file name.
    private static string Safe(string? note)
    {
        var b = new StringBuilder();
        foreach (char c in note ?? "") if (char.IsAsciiLetterOrDigit(c)) b.Append(c);
        return b.Length > 0 ? b.ToString() : "x";
    }

    private static IReadOnlyDictionary<string, string> StartNotes() => new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [ReplayNotes.Planet] = Math.Max(1, PlayerPrefsWrapper.PlanetLvl).ToString(Invariant),
        [ReplayNotes.Mode] = LevelWatch.ModeName(GameModesStatic.runAwayMode, GameModesStatic.thirdPersonMode),
        [ReplayNotes.RunAway] = GameModesStatic.runAwayMode ? "1" : "0",
        [ReplayNotes.ThirdPerson] = GameModesStatic.thirdPersonMode ? "1" : "0",
        [ReplayNotes.SpawnPositions] = ProcessState.WritePositions(SpawnStuff.stuffPositions),
        [ReplayNotes.Tuning] = ProcessState.WriteTuning(),
    };
}
