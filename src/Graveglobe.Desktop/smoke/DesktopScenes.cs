using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>Scenes that belong to the program rather than to the game.</summary>
public static class DesktopScenes
{
    public const string Smoke = "DesktopSmoke";

    public static void Register() => SceneCatalog.Register(Smoke, SmokeScene.Build);
}
