using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// The question before a reset, the same in the start menu and in a level. Erasing empties the whole
/// preference store, so the text names all that lives there: the progress, the player's settings and the
/// start menu's tuning values. The mode switches live in the data file, which a reset leaves alone.
/// </summary>
public static class ResetQuestion
{
    public const string Name = "ResetQuestion";
    public const string Question = "Erase all progress?";

    /// <summary>What a reset erases and what it keeps, line by line as the question shows it.</summary>
    public static readonly IReadOnlyList<string> Detail =
    [
        "Gold, guns and planets go back to the start.",
        "Volumes, fullscreen, frame-rate readout and screen shake",
        "go back to their defaults, and so do the tuning values.",
        "The two mode switches stay as they are.",
    ];

    /// <summary>The hidden question; ERASE runs <paramref name="erase"/>, KEEP closes it.</summary>
    public static GameObject Build(Scene scene, Action erase) =>
        ConfirmDialog.Build(scene, Name, Question, Detail, "ERASE", "KEEP", erase);
}
