namespace Graveglobe.Desktop;

/// <summary>Everything the command line decides about one run of the program.</summary>
public sealed record RunOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// <summary>Play-clock seconds a headless run lasts when nothing else ends it.</summary>
    public const float DefaultHeadlessSeconds = 10f;
    /// <summary>Play-clock seconds before the picture when --screenshot comes without --after.</summary>
    public const float DefaultScreenshotSeconds = 1f;

    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Levels the pilot plays before the run ends; null leaves it to the pilot.</summary>
    public int? Levels { get; init; }
    /// <summary>Null keeps the mode the player last chose in the start menu.</summary>
    public GameModeOption? Mode { get; init; }
    /// <summary>Null draws a fresh seed for the run.</summary>
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Play-clock seconds after which the run takes its picture or ends; null when not given.</summary>
    public float? After { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>A frame-rate cap that overrides the game's own; null uses the game's.</summary>
    public int? FpsCap { get; init; }
    public bool Uncapped { get; init; }
    /// <summary>Draw with 4x multisampling: smoother edges, at about half the frame rate on software graphics.</summary>
    public bool Antialias { get; init; }
    /// <summary>Write the game's sounds as WAV files and their list into this directory, then quit.</summary>
    public string? ExportSoundsTo { get; init; }
    /// <summary>Where the replay of the run's last level is saved when the run ends.</summary>
    public string? RecordPath { get; init; }
    /// <summary>A replay to play back instead of a run of the game.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Write the game's icon files into this directory, then quit.</summary>
    public string? ExportIconTo { get; init; }
    /// <summary>Measure the waits for the start menu's and the level's first pictures, then quit.</summary>
    public bool TimeFirstPicture { get; init; }
    /// <summary>Developer option: the scene loaded first instead of the start menu.</summary>
    public string? Scene { get; init; }
}
