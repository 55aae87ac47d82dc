namespace Graveglobe.Level;

/// <summary>The three volumes of the settings panel.</summary>
public enum VolumeChannel
{
    Master,
    Music,
    Effects,
}
