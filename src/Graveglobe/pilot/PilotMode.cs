namespace Graveglobe.Pilot;

/// <summary>The game variant the pilot picks in the start menu before it presses Play.</summary>
public enum PilotMode
{
    Normal,
    RunAway,
    ThirdPerson,
}
