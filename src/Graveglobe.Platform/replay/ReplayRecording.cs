namespace Graveglobe.Platform;

/// <summary>
/// One recorded stretch of play: what the scene was built from (the random source, the clock, a copy of the
/// preference store), the frames that followed, and the game's own notes (names and values of its choosing).
/// Playing the frames back on the same build gives the same play.
/// </summary>
public sealed class ReplayRecording
{
    public required string GameVersion { get; init; }
    public required string SceneName { get; init; }
    public required int Seed { get; init; }
    public required RandomState Random { get; init; }
    public required ClockState Clock { get; init; }
    /// <summary>The preference store as <see cref="PreferenceStore.Export"/> wrote it.</summary>
    public required byte[] Store { get; init; }
    /// <summary>Seconds since 1970 (UTC) when the recording began.</summary>
    public required long RecordedAt { get; init; }
    public required IReadOnlyDictionary<string, string> Notes { get; init; }
    public required IReadOnlyList<InputFrame> Frames { get; init; }
    /// <summary>Every frame's presses and releases one after the other (each frame counts its own).</summary>
    public IReadOnlyList<PointerEvent> PointerEvents { get; init; } = [];

    /// <summary>The note, or null when the recording has none of that name.</summary>
    public string? Note(string name) => Notes.TryGetValue(name, out var v) ? v : null;
}
