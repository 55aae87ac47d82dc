namespace Graveglobe.Desktop;

/// <summary>The game variant chosen on the command line.</summary>
public enum GameModeOption
{
    Normal,
    RunAway,
    Third,
}
