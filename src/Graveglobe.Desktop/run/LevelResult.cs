namespace Graveglobe.Desktop;

/// <summary>How one level of a run went.</summary>
/// <param name="Level">The planet level played.</param>
/// <param name="Result">"won", "lost" or "unfinished".</param>
/// <param name="GameSeconds">Game time the level took.</param>
public sealed record LevelResult(int Level, string Result, float GameSeconds, int Kills, int Gold, int GunLevel, float HitPointsLeft);
