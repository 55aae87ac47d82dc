using Graveglobe.Pilot;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.World;

namespace Graveglobe.Tests.Pilot;

/// <summary>A fresh run from the start menu in its own data directory, played by the pilot frame by frame.</summary>
internal sealed class PilotRun : IDisposable
{
    private readonly TestData _data = new();

    public PilotRun(PilotMode? mode, int levels, int seed = 1)
    {
        // The scatterer remembers positions for the whole process: start each run clean.
        SpawnStuff.stuffPositions.Clear();
        Host = new HeadlessHost(seed, _data.Directory);
        Pilot = new GamePilot(new PilotSettings(mode, levels), Host.Input);
        Host.Engine.RequestScene(SceneNames.Start);
    }

    public HeadlessHost Host { get; }
    public GamePilot Pilot { get; }
    public string DataDirectory => _data.Directory;

    /// <summary>One frame: the pilot looks and sets the input, then the engine runs.</summary>
    public void Frame()
    {
        Pilot.Act(Host.Engine);
        Host.Step();
    }

    /// <summary>Plays until the pilot is done or the game time is up; true if it finished.</summary>
    public bool PlayUntilFinished(float maxGameSeconds)
    {
        int frames = (int)(maxGameSeconds * 60f);
        for (int i = 0; i < frames && !Pilot.Finished; i++) Frame();
        return Pilot.Finished;
    }

    /// <summary>Plays until the condition holds or the frames run out; true if it held.</summary>
    public bool PlayUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public int CountLog(string line)
    {
        int n = 0;
        foreach (var l in Host.LogLines) if (l == line) n++;
        return n;
    }

    public int CountEvents(string name)
    {
        int n = 0;
        foreach (var e in Host.Events) if (e.Name == name) n++;
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
