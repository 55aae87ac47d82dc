namespace Graveglobe.Pilot;

/// <summary>How the variants are written in reports and on the command line.</summary>
public static class PilotModes
{
    public static string Name(PilotMode mode) => mode switch
    {
        PilotMode.RunAway => "runaway",
        PilotMode.ThirdPerson => "third",
        _ => "normal",
    };

    public static bool RunAway(PilotMode mode) => mode == PilotMode.RunAway;

    public static bool ThirdPerson(PilotMode mode) => mode == PilotMode.ThirdPerson;
}
