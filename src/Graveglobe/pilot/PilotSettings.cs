namespace Graveglobe.Pilot;

/// <summary>What the pilot is asked to do.</summary>
/// <param name="Mode">The variant to pick with the start menu's toggles; null leaves them as they are.</param>
/// <param name="Levels">Levels to play before the pilot is done; 0 plays on without end.</param>
public sealed record PilotSettings(PilotMode? Mode, int Levels);
