namespace Graveglobe.Platform;

/// <summary>How a body takes part in the simulation.</summary>
internal enum BodyKind : byte
{
    /// <summary>Not simulated: no library body, or one put aside for the body's next use.</summary>
    None,
    Static,
    Kinematic,
    Dynamic,
}
