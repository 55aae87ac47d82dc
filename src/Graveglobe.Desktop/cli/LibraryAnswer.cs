namespace Graveglobe.Desktop;

/// <summary>The requests that the command-line library answers by itself, without running the game.</summary>
public enum LibraryAnswer
{
    Help,
    Version,
    /// <summary>The shell asks which words may come next ("[suggest:N]" before the line).</summary>
    Completions,
}
