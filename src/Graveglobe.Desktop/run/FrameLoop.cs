using Graveglobe.Platform;
using Graveglobe.Replay;

namespace Graveglobe.Desktop;

/// <summary>
/// The frames of one run, in the window and headless alike: the driver acts, the engine runs its frame (or the
/// driver's own frames), the runner adds its part, and the run ends when the game quits, the driver is done, the
/// time limit is reached, a stop signal came or the runner ends it.
/// </summary>
public static class FrameLoop
{
    /// <param name="stop">Signals that end the run between frames, as the window's close button does; null for none.</param>
    public static int Run(RunOptions o, IFrameDriver driver, string scene, int seed, Engine engine, IRunnerFrame runner, StopSignals? stop)
    {
        var report = RunEnding.StartReport(o, scene, seed);
        var stats = new RunStats();
        float? endAfter = RunLimits.EndAfter(o);
        string endedBy = runner.EndedByClosing;
        int exitCode = ExitCodes.Success;
        runner.Begin(engine);
        try
        {
            driver.Begin(engine);
            if (driver.Records) GameReplays.Attach(engine);
            engine.RequestScene(driver.FirstScene ?? scene);
            stats.RestartWallClock();
            while (!runner.Closing)
            {
                runner.BeforeFrame(engine);
                driver.BeforeFrame(engine);
                driver.RunFrames(engine, stats, runner.FrameTime);
                runner.AfterFrame(engine, driver, stats);
                stats.FrameDone();

                if (runner.Ends(ref endedBy, ref exitCode)) break;
                if (engine.QuitRequested)
                {
                    endedBy = "quit";
                    break;
                }
                if (driver.Finished)
                {
                    endedBy = "finished";
                    break;
                }
                if (endAfter is float limit && RunLimits.Reached(stats.PlaySeconds, limit))
                {
                    endedBy = "time limit";
                    break;
                }
                if (RunEnding.StopSignalled(stop, engine, ref endedBy)) break;
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Graveglobe stopped: " + e);
            endedBy = "error: " + e.GetType().Name + ": " + e.Message;
            exitCode = ExitCodes.Failure;
        }
        runner.End(engine);
        return RunEnding.Finish(o, engine, driver, report, stats, endedBy, exitCode);
    }
}
