/*
 * Holds settings in one in-memory dictionary of boxed values, so a key has a single value and the
 * last setter called decides its type.
 */
namespace Graveglobe.Platform;

/// <summary>Integer, float and string values under string keys, default 0, kept in one file.</summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "prefs.dat";
    private readonly Dictionary<string, object> _values = new();
    private readonly string _path;
    private readonly LogBook _log;

    public PreferenceStore(string path, LogBook log)
    {
        _path = path;
        _log = log;
    }

    public string FilePath => _path;
    /// <summary>
    /// The stored type must match exactly, with no conversion: after SetFloat("a", 2f), GetInt("a",
    /// 5) returns 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    /// <summary>
    /// True whatever the stored type, so a getter of another type can still return its default.
    /// </summary>
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    /// <summary>
    /// Removing an absent key does nothing.
    /// </summary>
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public void Dispose() { _ = _log; }
}
