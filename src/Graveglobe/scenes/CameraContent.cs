using System.Numerics;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.State;

namespace Graveglobe.Scenes;

/// <summary>
/// Scene content of the "Game" scene: the two camera rigs on the character. The top-down rig hangs
/// 6 units above the character looking down at it, the picture lined up with the joystick (right is
/// right, up is up). The third-person rig sits behind the character and well above it, looking down on it
/// and ahead along its facing, so that the character and the ring of the gun's reach (1.5) round it are on
/// screen, behind it as well as ahead. The rig of the mode not played is switched off.
/// </summary>
public static class CameraContent
{
    /// <summary>Height of the top-down camera over the character (local −Z of the character root points away from the planet).</summary>
    public const float TopDownHeight = 6f;
    /// <summary>Third-person camera: behind the character (root −Y) and above it (root −Z), looking down at about 52 degrees.</summary>
    public static readonly Vector3 ThirdPersonOffset = new(0f, -2.6f, -3.4f);
    /// <summary>Where the third-person camera looks: the ground a step ahead of the character's feet.</summary>
    public static readonly Vector3 ThirdPersonLookAt = new(0f, 0.1f, 0f);

    public static void Add(Scene scene, GameSceneParts parts)
    {
        var anchor = parts.Player?.Transform;
        var movement = parts.Player?.GetComponent<MovementCtrlr>();

        var topDown = Rig(scene, "CameraRigTopDown", anchor, movement);
        topDown.Transform.LocalPosition = new Vector3(0f, 0f, -TopDownHeight);
        // The root's +Z points at the planet's centre and its +Y is screen up: no turn needed.
        topDown.Transform.LocalRotation = Quaternion.Identity;

        var thirdPerson = Rig(scene, "CameraRigThirdPerson", anchor, movement);
        thirdPerson.Transform.LocalPosition = ThirdPersonOffset;
        thirdPerson.Transform.LocalRotation = Rotations.LookRotation(ThirdPersonLookAt - ThirdPersonOffset, -Vector3.UnitZ);

        if (anchor == null)
        {
            // No character in the scene: look at the planet from outside.
            topDown.Transform.LocalPosition = new Vector3(0f, 0f, -12f);
            thirdPerson.Transform.LocalPosition = new Vector3(0f, 4f, -11f);
            thirdPerson.Transform.LocalRotation = Rotations.LookRotation(-thirdPerson.Transform.LocalPosition, Vector3.UnitY);
        }

        if (movement != null)
        {
            // Movement switches off the rig of the mode not played before the first frame.
            movement.upDownCamera = topDown;
            movement.thirdPesonCamera = thirdPerson;
        }

        // Switched now already, so that the first picture comes from the right rig.
        bool third = GameModesStatic.thirdPersonMode;
        topDown.SetActive(!third);
        thirdPerson.SetActive(third);
        parts.CameraRigTopDown = topDown;
        parts.CameraRigThirdPerson = thirdPerson;
        parts.Camera = (third ? thirdPerson : topDown).GetComponent<Camera>();
    }

    private static GameObject Rig(Scene scene, string name, Transform? anchor, MovementCtrlr? movement)
    {
        var rig = scene.CreateObject(name, anchor);
        var camera = rig.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FocalLength = 22f;
        var zoom = rig.AddComponent<CameraMovement>();
        zoom.playerMovementCtrl = movement;
        return rig;
    }
}
