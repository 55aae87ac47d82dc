/*
 * Selects whether OnePoleFilter.Process returns its smoothed state (LowPass) or the input minus
 * that state.
 */
namespace Graveglobe.Platform;

public enum FilterMode
{
    LowPass,
    HighPass,
}
