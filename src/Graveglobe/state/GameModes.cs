using Graveglobe.Platform;

namespace Graveglobe.State;

/// <summary>Sets the game variants from values chosen in the scene when its object is created.</summary>
public sealed class GameModes : Component
{
    public bool runAwayMode_EDITOR;
    public bool thirdPersonMode_EDITOR;

    protected override void OnCreated()
    {
        GameModesStatic.runAwayMode = runAwayMode_EDITOR;
        GameModesStatic.thirdPersonMode = thirdPersonMode_EDITOR;
    }
}
