using Graveglobe.Platform;
using Graveglobe.Replay;

namespace Graveglobe.Desktop;

/// <summary>Runs the game without a window, as fast as it goes, with a fixed frame time.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    /// <param name="stop">Signals that end the run between frames, as the window's close button does; null for none.</param>
    public static int Run(RunOptions o, IFrameDriver driver, string scene, int seed, StopSignals? stop = null)
    {
        var input = new ScriptedInput { ScreenSize = new(o.Width, o.Height) };
        using var engine = new Engine(new EngineOptions
        {
            Seed = seed,
            DataDirectory = o.DataDirectory,
            Input = input,
            EchoLogToConsole = true,
            FirstLogLine = RunEnding.FirstLogLine(o, seed),
        });
        ModeSetup.Apply(o.Mode, driver);
        var report = RunEnding.StartReport(o, scene, seed);
        var stats = new RunStats();
        float? endAfter = RunLimits.EndAfter(o);
        string endedBy = "finished";
        int exitCode = ExitCodes.Success;
        try
        {
            driver.Begin(engine);
            if (driver.Records) GameReplays.Attach(engine);
            engine.RequestScene(driver.FirstScene ?? scene);
            stats.RestartWallClock();
            while (true)
            {
                driver.BeforeFrame(engine);
                driver.RunFrames(engine, stats, FrameTime);
                stats.FrameDone();
                if (engine.QuitRequested)
                {
                    endedBy = "quit";
                    break;
                }
                if (driver.Finished) break;
                if (RunEnding.StopSignalled(stop, engine, ref endedBy)) break;
                if (endAfter is float limit && RunLimits.Reached(stats.PlaySeconds, limit))
                {
                    endedBy = "time limit";
                    break;
                }
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Graveglobe stopped: " + e);
            endedBy = "error: " + e.GetType().Name + ": " + e.Message;
            exitCode = ExitCodes.Failure;
        }
        return RunEnding.Finish(o, engine, driver, report, stats, endedBy, exitCode);
    }
}
