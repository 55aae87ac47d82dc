using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>
/// Something that takes part in every frame of a run, in the window and headless alike: the pilot steers
/// through it, a player's run has one that does nothing. The runner calls <see cref="Begin"/> once the engine
/// exists (before the first scene is asked for), <see cref="BeforeFrame"/> before every Engine.RunFrame,
/// checks <see cref="Finished"/> after every frame, and calls <see cref="End"/> once after the last frame.
/// </summary>
public interface IFrameDriver
{
    void Begin(Engine engine);
    void BeforeFrame(Engine engine);
    /// <summary>True when the run has done what it came for (the pilot has played its levels).</summary>
    bool Finished { get; }
    /// <summary>Adds what the driver knows to the report (the levels played); returns the run's exit code.</summary>
    int End(Engine engine, RunReport report);

    /// <summary>
    /// True when the driver picks the game variant itself in the start menu, as a player does: the runner then
    /// leaves the mode flags as a new run has them instead of setting the one on the command line.
    /// </summary>
    bool ChoosesMode => false;

    /// <summary>The scene the run opens on, when the driver decides it (a replay opens on its level).</summary>
    string? FirstScene => null;

    /// <summary>True when the run's levels are recorded as replays (every run but the playing back of one).</summary>
    bool Records => true;

    /// <summary>
    /// Runs what the engine does in one frame of the runner, given the wall time of that frame: one engine frame
    /// of that time, unless the driver keeps time of its own (a replay runs its recorded frames).
    /// </summary>
    void RunFrames(Engine engine, RunStats stats, float wallFrameTime) => stats.RunFrame(engine, wallFrameTime);

    /// <summary>Draws what the driver shows over the game in the window (after the game's own interface).</summary>
    void DrawOver(FontCache fonts, Vector2 screen) { }
}
