using Graveglobe.Platform;

namespace Graveglobe.State;

/// <summary>
/// A small persistent dictionary in "/data.dt" of the data directory: loaded on first use, written back whole
/// after every change. Errors of the file pass to the caller; the map stays unloaded when the file cannot be read.
/// </summary>
public static class LocalStorage
{
    private const string FileName = "/data.dt";
    private static Dictionary<string, DataValue>? _data;

    // Each run of the engine starts from the file again.
    static LocalStorage() => Engine.RunStarting += ResetForNewRun;

    /// <summary>The data directory of the running engine followed by "/data.dt"; formed again at every access.</summary>
    public static string StoredDataPath { get; private set; } = "";

    public static int UserId
    {
        get => Get("userId", static () => 0);
        set => Set("userId", value);
    }

    public static int Score
    {
        get => Get("score", static () => 0);
        set => Set("score", value);
    }

    /// <summary>Level 0 is no level: it reads as 1.</summary>
    public static int Level
    {
        get
        {
            int level = Get("level", static () => 1);
            return level == 0 ? 1 : level;
        }
        set => Set("level", value);
    }

    public static bool RunAwayMode
    {
        get => Get("runAwayMode", static () => false);
        set => Set("runAwayMode", value);
    }

    public static bool ThirdPersonMode
    {
        get => Get("thirdPersonMode", static () => false);
        set => Set("thirdPersonMode", value);
    }

    /// <summary>
    /// Keeps a data file that cannot be read aside (one log line says where), so that the mode switches start
    /// afresh and write a new file instead of failing at every change. The start menu calls this when it opens.
    /// </summary>
    public static void KeepAsideIfDamaged()
    {
        string path = Engine.Current.DataDirectory + FileName;
        string? aside;
        try { aside = DataFile.KeepAsideIfDamaged(path); }
        catch (IOException e)
        {
            Log.Error("Data file " + path + " could not be read nor kept aside (" + e.Message + "); the mode switches hold for this run only.");
            return;
        }
        if (aside == null) return;
        ResetForNewRun();
        Log.Error("Data file " + path + " could not be read; kept it as " + aside + " and started the mode switches afresh.");
    }

    /// <summary>Forgets the loaded map, so the next access reads the file of the current run.</summary>
    internal static void ResetForNewRun()
    {
        _data = null;
        StoredDataPath = "";
    }

    private static Dictionary<string, DataValue> Data
    {
        get
        {
            EnsureData();
            return _data!;
        }
    }

    /// <exception cref="DataFileException">The file exists but cannot be read; the map stays unloaded.</exception>
    private static void EnsureData()
    {
        StoredDataPath = Engine.Current.DataDirectory + FileName;
        if (_data != null) return;
        // Anything standing at the path, even a directory or a link, is refused rather than taken as no file.
        if (PlainFile.Kind(StoredDataPath) == EntryKind.Missing)
        {
            _data = new Dictionary<string, DataValue>(StringComparer.Ordinal);
            return;
        }
        _data = DataFile.Read(StoredDataPath);
    }

    /// <exception cref="InvalidCastException">The key holds a flag.</exception>
    private static int Get(string key, Func<int> init)
    {
        var data = Data;
        if (data.TryGetValue(key, out var stored)) return stored.AsInt();
        int value = init();
        data[key] = DataValue.Of(value);
        return value;
    }

    /// <exception cref="InvalidCastException">The key holds an integer.</exception>
    private static bool Get(string key, Func<bool> init)
    {
        var data = Data;
        if (data.TryGetValue(key, out var stored)) return stored.AsBool();
        bool value = init();
        data[key] = DataValue.Of(value);
        return value;
    }

    private static void Set(string key, int value)
    {
        Data[key] = DataValue.Of(value);
        Save();
    }

    private static void Set(string key, bool value)
    {
        Data[key] = DataValue.Of(value);
        Save();
    }

    /// <summary>Writes the whole map; a crash leaves the previous file or this one, never half of it.</summary>
    /// <exception cref="IOException">The file could not be written; the value stays in memory.</exception>
    private static void Save() => DataFile.Write(StoredDataPath, Data, Engine.Current.FileSystem);
}
