namespace Graveglobe.Desktop;

/// <summary>The summary of a run that --report writes: the run's settings, its levels and what its frames cost.</summary>
public sealed class RunReport
{
    /// <summary>The game's version that made the run.</summary>
    public string Version { get; set; } = "";
    public string Scene { get; set; } = "";
    public int Seed { get; set; }
    public string Mode { get; set; } = "";
    public bool Headless { get; set; }
    public bool Autoplay { get; set; }
    public int ExitCode { get; set; }
    /// <summary>Why the run stopped: "finished", "time limit", "screenshot", "window closed", the stop signal ("SIGTERM", "SIGINT", "SIGHUP") or an error.</summary>
    public string EndedBy { get; set; } = "";
    public int Frames { get; set; }
    public double GameSeconds { get; set; }
    public double PlaySeconds { get; set; }
    public double WallSeconds { get; set; }
    public List<LevelResult> Levels { get; } = new();
    /// <summary>Saves of the progress store that failed during the run.</summary>
    public int FailedSaves { get; set; }
    /// <summary>Why progress was still not saved when the run ended; null when everything reached the disk.</summary>
    public string? UnsavedProgress { get; set; }
    public RunStats? Stats { get; set; }
    /// <summary>Set when the run played a replay back.</summary>
    public ReplayReport? Replay { get; set; }
}
