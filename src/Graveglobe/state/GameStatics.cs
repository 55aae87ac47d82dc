using System.Runtime.CompilerServices;
using Graveglobe.Platform;

namespace Graveglobe.State;

/// <summary>
/// Puts the game's process-wide values that belong to one run back to where a run starts: the mode
/// flags off, the start menu's tuning values at their defaults. The bus and the spawn positions are
/// kept for the whole process.
/// </summary>
public static class GameStatics
{
#pragma warning disable CA2255 // The game library hooks its own reset to the engine on load.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void HookToEngine() => Engine.RunStarting += ResetForNewRun;

    public static void ResetForNewRun()
    {
        GameModesStatic.Reset();
        Config.ResetTuning();
        Replay.GameReplays.ResetForNewRun();
    }
}
