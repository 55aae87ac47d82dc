using System.Runtime.CompilerServices;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>Makes the game's scenes known to the engine as soon as the game's code is loaded.</summary>
internal static class SceneRegistration
{
#pragma warning disable CA2255 // The game library registers its own scenes on load.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        SceneCatalog.Register(SceneNames.Start, StartScene.Build);
        SceneCatalog.Register(SceneNames.Game, GameScene.Build);
    }
}
