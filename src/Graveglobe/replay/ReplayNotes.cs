namespace Graveglobe.Replay;

/// <summary>The names under which a replay keeps what the game notes of a level.</summary>
public static class ReplayNotes
{
    // Noted when the level's scene is built.
    public const string Planet = "planet";
    public const string Mode = "mode";
    public const string RunAway = "runAwayMode";
    public const string ThirdPerson = "thirdPersonMode";
    public const string SpawnPositions = "spawnPositions";
    public const string Tuning = "tuning";

    // Noted when the recording is taken: how the level went.
    public const string Result = "result";
    public const string Seconds = "seconds";
    public const string Kills = "kills";
    public const string Shots = "shots";
    public const string Gold = "gold";
    public const string GunLevel = "gunLevel";
    public const string Hp = "hp";

    /// <summary>The figures two plays of one level must agree on, in the order they are shown.</summary>
    public static readonly string[] Figures = [Result, Seconds, Kills, Shots, Gold, GunLevel, Hp];
}
