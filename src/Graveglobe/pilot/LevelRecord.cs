namespace Graveglobe.Pilot;

/// <summary>How one level the pilot played went.</summary>
/// <param name="Level">The planet level, as the HUD showed it when the level began.</param>
/// <param name="Result">"won", "lost" or "unfinished".</param>
/// <param name="Seconds">Game time from the press of Start to the end of the level.</param>
/// <param name="Kills">Zombies killed by the character's gun.</param>
/// <param name="Shots">Bullets the character fired.</param>
/// <param name="Gold">Gold held when the level ended.</param>
/// <param name="GunLevel">Gun level held when the level ended.</param>
/// <param name="Hp">The character's hit points left.</param>
public sealed record LevelRecord(int Level, PilotMode Mode, string Result, double Seconds, int Kills, int Shots, int Gold, int GunLevel, float Hp)
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Unfinished = "unfinished";
}
