using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>A run played by a person (or left to itself): the driver never steers and never ends the run.</summary>
public sealed class PlayerDriver : IFrameDriver
{
    public void Begin(Engine engine) { }
    public void BeforeFrame(Engine engine) { }
    public bool Finished => false;
    public int End(Engine engine, RunReport report) => ExitCodes.Success;
}
