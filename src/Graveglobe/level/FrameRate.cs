/*
 * Writes the global frame-rate target as the component is created and does not reapply it later.
 */
using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>Asks for 60 frames per second.</summary>
public sealed class FrameRate : Component
{
    public const int TargetFramesPerSecond = 60;

    protected override void OnCreated() => Time.TargetFrameRate = TargetFramesPerSecond;
}
