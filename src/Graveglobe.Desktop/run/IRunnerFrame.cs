using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>What a runner (the window, or headless) adds to each frame of the run's one <see cref="FrameLoop"/>.</summary>
public interface IRunnerFrame
{
    /// <summary>True once the player has closed the runner (the window's close button); then the run ends.</summary>
    bool Closing { get; }
    /// <summary>How the run ended when it was closed.</summary>
    string EndedByClosing { get; }
    /// <summary>Before the run's first frame: what the runner follows of the engine (the window fades a scene out).</summary>
    void Begin(Engine engine);
    /// <summary>After the run's last frame, whatever ended it.</summary>
    void End(Engine engine);
    /// <summary>Before the driver acts: what the runner reads or sets for the frame.</summary>
    void BeforeFrame(Engine engine);
    /// <summary>The wall time of the frame, handed to the engine.</summary>
    float FrameTime { get; }
    /// <summary>After the engine's frame, before it counts as done: sound, the runner's own keys, drawing.</summary>
    void AfterFrame(Engine engine, IFrameDriver driver, RunStats stats);
    /// <summary>True when the runner ends the run after this frame (a screenshot taken), saying how.</summary>
    bool Ends(ref string endedBy, ref int exitCode);
}
