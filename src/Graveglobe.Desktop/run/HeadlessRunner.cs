using Graveglobe.Platform;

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
        return FrameLoop.Run(o, driver, scene, seed, engine, new HeadlessFrame(), stop);
    }
}
