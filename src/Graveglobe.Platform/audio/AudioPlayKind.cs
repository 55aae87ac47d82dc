/*
 * Tags each recorded AudioPlay with the sink call behind it; StopMusic entries carry a null clip.
 */
namespace Graveglobe.Platform;

public enum AudioPlayKind
{
    OneShot,
    Music,
    StopMusic,
}
