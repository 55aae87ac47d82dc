using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Physics;

/// <summary>Runs a test's own code in every physics step, before the world steps.</summary>
public sealed class StepAction : Component
{
    public Action? Act;

    protected internal override void OnPhysicsStep() => Act?.Invoke();
}
