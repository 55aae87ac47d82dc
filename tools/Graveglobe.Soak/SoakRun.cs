/*
 * Drives a game engine frame by frame with an automatic pilot and records figures at the end of
 * each level. The pilot and the engine share one scripted input, and a new entry in the pilot's
 * level list is the signal to take a sample. A run ends when the pilot finishes, a level exceeds
 * its game time or something throws. The log is read afterwards, once the engine is disposed.
 */
using Graveglobe.Pilot;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Soak;

/// <summary>Plays the levels of one mode in a row, headless, with the pilot, and samples each level's end.</summary>
public sealed class SoakRun
{
    public const float FrameTime = 1f / 60f;
    /// <summary>Game time one level may take before the run is called stuck.</summary>
    public const double LevelTimeLimit = 30 * 60;

    private readonly SoakOptions _options;
    private readonly PilotMode _mode;

    public SoakRun(SoakOptions options, PilotMode mode)
    {
        _options = options;
        _mode = mode;
    }

    /// <summary>
    /// Its count is compared with the pilot's level list, which starts empty in each Play, so use a
    /// new instance for each run.
    /// </summary>
    public List<SoakSample> Samples { get; } = new();
    /// <summary>Why the run stopped early, or null.</summary>
    public string? Failure { get; private set; }
    public List<string> ErrorLines { get; } = new();

    /// <param name="sampled">Called with each sample as it is taken.</param>
    public void Play(string dataDirectory, Action<SoakSample> sampled)
    {
        var input = new ScriptedInput();
        using (var engine = new Engine(new EngineOptions { Seed = _options.Seed, DataDirectory = dataDirectory, Input = input }))
        {
            var pilot = new GamePilot(new PilotSettings(_mode, _options.Levels), input);
            try
            {
                engine.RequestScene(SceneNames.Start);
                double levelStart = 0;
                while (!pilot.Finished)
                {
                    pilot.Act(engine);
                    engine.RunFrame(FrameTime);
                    // One more record than samples means a level ended during this frame. The
                    // sample is numbered before it is added, so the first gets level 1.
                    if (pilot.Levels.Count > Samples.Count)
                    {
                        var sample = Sample(engine, pilot.Levels[^1]);
                        Samples.Add(sample);
                        sampled(sample);
                        // The next level's time limit counts from here, in game time rather than
                        // wall time.
                        levelStart = engine.Clock.GameTimeExact;
                    }
                    else if (engine.Clock.GameTimeExact - levelStart > LevelTimeLimit)
                    {
                        Failure = $"{PilotModes.Name(_mode)}: level {Samples.Count + 1} did not end in {LevelTimeLimit / 60} minutes of game time";
                        break;
                    }
                }
            }
            catch (Exception e)
            {
                // Also catches what the sampled callback throws. Samples already taken are kept,
                // so with two of them the message names level 3.
                Failure = $"{PilotModes.Name(_mode)}: level {Samples.Count + 1} threw {e}";
            }
        }
        ReadErrorLines(Path.Combine(dataDirectory, "graveglobe.log"));
    }

    private SoakSample Sample(Engine engine, LevelRecord level)
    {
        long bytes = ManagedBytesAfterFullCollection();
        var scene = engine.Scene;
        return new SoakSample(
            PilotModes.Name(_mode),
            Samples.Count + 1,
            level.Level,
            level.Result,
            Math.Round(level.Seconds, 1),
            bytes,
            Mediator.SubscriberCount,
            scene?.Objects.Count ?? 0,
            scene?.ComponentCount ?? 0,
            engine.Log.ErrorCount);
    }

    private static long ManagedBytesAfterFullCollection()
    {
        // Objects with finalizers survive the first collection, so their finalizers are awaited
        // and GetTotalMemory collects again before the figure is read.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private void ReadErrorLines(string logFile)
    {
        // A missing log leaves the list empty and does not set Failure.
        if (!File.Exists(logFile)) return;
        foreach (var line in File.ReadLines(logFile))
            if (line.StartsWith("ERROR ", StringComparison.Ordinal)) ErrorLines.Add(line);
    }
}
