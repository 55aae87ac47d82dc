namespace Graveglobe.Desktop;

/// <summary>How one level of a run went.</summary>
/// <param name="Level">The planet level played.</param>
/// <param name="Result">"won", "lost" or "unfinished".</param>
/// <param name="GameSeconds">Game time the level took.</param>
/// <param name="Gold">Gold held when the level ended.</param>
/// <param name="GunLevel">Gun level held when the level ended.</param>
public sealed record LevelResult(int Level, string Result, float GameSeconds, int Kills, int Gold, int GunLevel, float HitPointsLeft)
{
    /// <summary>"normal", "runaway" or "third".</summary>
    public string Mode { get; init; } = "normal";
    /// <summary>Bullets the character fired.</summary>
    public int Shots { get; init; }
}
