using Rgba = Graveglobe.Platform.Rgba;

namespace Graveglobe.Desktop;

/// <summary>What instances must share to be drawn in one call: the uploaded mesh, the colour and the emission.</summary>
public readonly record struct MeshBatchKey(GpuMesh Mesh, Rgba Color, float Emission);
