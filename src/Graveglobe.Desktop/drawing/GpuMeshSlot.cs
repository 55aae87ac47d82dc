namespace Graveglobe.Desktop;

/// <summary>What a game mesh keeps in its device handle: its smooth and its faceted upload.</summary>
public sealed class GpuMeshSlot
{
    public GpuMesh? Smooth;
    public GpuMesh? Flat;
}
