namespace Graveglobe.Platform;

/// <summary>What the next physics step has to do for one body, held by the body while it is on the <see cref="BodyTable"/>'s dirty list.</summary>
[Flags]
internal enum BodyWork : byte
{
    None = 0,
    /// <summary>Its library body must be made, changed, put to sleep or removed to match the game's body.</summary>
    Sync = 1,
    /// <summary>A dynamic body whose object moved, or that has a move to a position, or that just came in.</summary>
    Drive = 2,
    /// <summary>A static body whose object moved: its library body follows.</summary>
    Follow = 4,
    /// <summary>Its component was given a force, used up by the step.</summary>
    Force = 8,
}
