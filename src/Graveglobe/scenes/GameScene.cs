/*
 * Builds the level scene by running the content builders in turn over one shared GameSceneParts,
 * so a builder that reads a part must follow its maker.
 */
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>The "Game" scene: one level on one planet.</summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        var parts = new GameSceneParts();
        LevelContent.Add(scene, parts);
        WorldContent.Add(scene, parts);
        CharacterContent.Add(scene, parts);
        WeaponContent.Add(scene, parts);
        HudContent.Add(scene, parts);
        FeedbackContent.Add(scene, parts);
        CameraContent.Add(scene, parts);
    }
}
