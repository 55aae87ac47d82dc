namespace Graveglobe.Scenes;

/// <summary>The game's two scenes.</summary>
public static class SceneNames
{
    public const string Start = "StartScene";
    public const string Game = "Game";
}
