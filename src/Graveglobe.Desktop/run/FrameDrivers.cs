namespace Graveglobe.Desktop;

/// <summary>Chooses who drives a run's frames.</summary>
public static class FrameDrivers
{
    /// <summary>Makes the driver for --autoplay: the built-in pilot unless something else is put here.</summary>
    public static Func<RunOptions, IFrameDriver>? Pilot { get; set; } = static o => new PilotDriver(o);

    /// <summary>The driver for the options, or the reason the run cannot be driven.</summary>
    public static IFrameDriver? Create(RunOptions options, out string? error)
    {
        error = null;
        if (!options.Autoplay) return new PlayerDriver();
        if (Pilot != null) return Pilot(options);
        error = "--autoplay: this build has no pilot";
        return null;
    }
}
