using Graveglobe.Level;
using Graveglobe.Platform;

namespace Graveglobe.Pilot;

/// <summary>Whether a level is being played right now: started from its menu, not over, not paused.</summary>
public static class RunningLevel
{
    public static bool IsRunning(Engine engine)
    {
        var scene = engine.Scene;
        if (scene == null || scene.Name != Graveglobe.Scenes.SceneNames.Game || engine.Clock.TimeScale <= 0f) return false;
        var monitor = CompleteLevelMonitor.Instance;
        var menu = MainMenu.Instance;
        return monitor != null && !monitor.GameOver && menu != null && menu.GameStarted;
    }
}
