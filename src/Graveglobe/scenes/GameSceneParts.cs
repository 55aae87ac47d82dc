using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// Objects of the "Game" scene that one group of scene content hands to another while the scene is built
/// (the joystick to the character, the character to the camera, ...).
/// </summary>
public sealed class GameSceneParts
{
    public GameObject? Level;
    public GameObject? Player;
    public GameObject? PlayerBody;
    public Joystick? Joystick;
    public GameObject? CameraRigTopDown;
    public GameObject? CameraRigThirdPerson;
    public Camera? Camera;
    /// <summary>The gold counter's coin and number, where the coins of kills land.</summary>
    public Image? GoldCoin;
    public Label? GoldText;
}
