namespace Graveglobe.Platform;

/// <summary>Holds the transform a <see cref="PathAgent"/> on the same object walks to; empty stops the agent.</summary>
public sealed class AgentTarget : Component
{
    public Transform? Target { get; set; }

    protected internal override void OnReused() => Target = null;
}
