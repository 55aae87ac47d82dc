namespace Graveglobe.Platform;

/// <summary>Outcome of the app-services dependency check; anything but <see cref="Available"/> is a failure.</summary>
public enum DependencyStatus
{
    Available = 0,
    /// <summary>The data directory cannot be created or written: progress would not be kept.</summary>
    UnavailableDataDirectory = 1,
    /// <summary>The program's graphics device is not usable.</summary>
    UnavailableGraphics = 2,
}
