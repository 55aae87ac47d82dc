using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Tests.Level;

/// <summary>A fresh run in its own data directory with the "Game" scene loaded and time running.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly TestData _data = new();

    /// <param name="storedPlanetLevel">Planet level in the store before the scene loads; null leaves a fresh store.</param>
    public GameRun(int? storedPlanetLevel = null, bool runAwayMode = false, int seed = 1)
    {
        Host = new HeadlessHost(seed, _data.Directory);
        if (storedPlanetLevel is int level) Prefs.SetInt("PlanetLvl", level);
        // Set after the run has started: a new run puts the flags back to off.
        GameModesStatic.runAwayMode = runAwayMode;
        Host.LoadScene(SceneNames.Game);
        // The level opens paused behind the menu; these runs play as if Start had been pressed.
        Host.Engine.Clock.TimeScale = 1f;
    }

    public HeadlessHost Host { get; }

    public CompleteLevelMonitor Monitor => CompleteLevelMonitor.Instance ?? throw new InvalidOperationException("No level monitor.");

    public int CountEvents(string name)
    {
        int n = 0;
        foreach (var e in Host.Events) if (e.Name == name) n++;
        return n;
    }

    /// <summary>The "Level" parameter of the latest event of that name.</summary>
    public int LevelOf(string eventName)
    {
        var events = Host.Events;
        for (int i = events.Count - 1; i >= 0; i--)
            if (events[i].Name == eventName) return (int)events[i].Parameters["Level"];
        throw new InvalidOperationException($"No \"{eventName}\" event.");
    }

    public int CountLogLines(string line)
    {
        int n = 0;
        foreach (var l in Host.LogLines) if (l == line) n++;
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
