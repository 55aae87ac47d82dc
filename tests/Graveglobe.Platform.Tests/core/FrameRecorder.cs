/*
 * Logs each hook as the Id plus a suffix such as ".start" into one static list, so the order of
 * calls across several objects can be compared; start and update log first and then run an
 * optional callback.
 */
using Graveglobe.Platform;

namespace Graveglobe.Tests.Platform.Core;

/// <summary>A component that writes every hook it receives into a shared list.</summary>
public sealed class FrameRecorder : Component
{
    /// <summary>
    /// Shared by all instances and never emptied here, so entries from earlier use stay until a
    /// caller clears them.
    /// </summary>
    public static readonly List<string> Calls = new();
    public string Id = "";
    public int Order;
    public Action<FrameRecorder>? OnStartAction;
    public Action<FrameRecorder>? OnUpdateAction;

    public override int StartOrder => Order;

    protected internal override void OnCreated() => Calls.Add(Id + ".created");
    protected internal override void OnStart()
    {
        Calls.Add(Id + ".start");
        OnStartAction?.Invoke(this);
    }
    protected internal override void OnUpdate()
    {
        Calls.Add(Id + ".update");
        OnUpdateAction?.Invoke(this);
    }
    protected internal override void OnPhysicsStep() => Calls.Add(Id + ".step");
    protected internal override void OnRemoved() => Calls.Add(Id + ".removed");
}
