using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>A frame without a window: a fixed frame time, nothing read, drawn or heard.</summary>
public sealed class HeadlessFrame : IRunnerFrame
{
    public bool Closing => false;
    public string EndedByClosing => "finished";
    public float FrameTime => HeadlessRunner.FrameTime;
    public void Begin(Engine engine) { }
    public void End(Engine engine) { }
    public void BeforeFrame(Engine engine) { }
    public void AfterFrame(Engine engine, IFrameDriver driver, RunStats stats) { }
    public bool Ends(ref string endedBy, ref int exitCode) => false;
}
