using Graveglobe.State;

namespace Graveglobe.Player;

/// <summary>Sent once when the character dies: the camera lets go of its rig and drifts away from the planet.</summary>
public sealed class CameraDeathSimpleMoveAwayCmd : ICommand
{
}
