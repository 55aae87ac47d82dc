using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>The "StartScene": title, tuning values, mode toggles and Play.</summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
    }
}
