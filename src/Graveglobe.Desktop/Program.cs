/*
 * Turns the command line into one run and returns the process's exit code. Main first settles what
 * needs no run: library answers, parse errors and the two exports. It then checks the scene, the
 * replay and the driver, and only afterwards prepares the data folder, so a refused line never
 * gets that far. Last, it starts the headless or the window runner with the final options, scene
 * and seed. The folder is disposed before the signals, as using declarations unwind in reverse
 * order.
 */
using System.CommandLine;
using Graveglobe.Audio;
using Graveglobe.Platform;
using Graveglobe.Scenes;

namespace Graveglobe.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var outcome = OptionParser.Parse(args);
        // Tested before the error, so a line that has an answer gets it and ends here.
        if (outcome.Answer != null)
            return outcome.Answer.Invoke(new InvocationConfiguration { Output = Console.Out, Error = Console.Error });
        if (outcome.Error != null) return Refuse(outcome.Error);
        var options = outcome.Options!;
        if (options.ExportSoundsTo != null) return ExportSounds.Run(options.ExportSoundsTo, Console.Out, Console.Error);
        if (options.ExportIconTo != null) return ExportIcon.Run(options.ExportIconTo, Console.Out, Console.Error);

        // From here on the three stop signals end the run between frames instead of killing it mid-save.
        using var signals = StopSignals.Listen();
        // Built before the first scene, so that no sound is made in the middle of a level.
        GameSounds.Preload();
        DesktopScenes.Register();
        string scene = options.Scene ?? SceneNames.Start;
        if (!SceneCatalog.Contains(scene)) return Refuse($"--scene: there is no scene named '{scene}'");
        ReplayRecording? replay = null;
        if (options.ReplayPath != null && (replay = ReplayFile.Open(options.ReplayPath, out var problem)) == null) return Refuse(problem!);
        string? driverError = null;
        // A replay wins over first-picture timing, and both win over FrameDrivers.Create, the one
        // branch that can set driverError.
        var driver = replay != null ? new ReplayDriver(replay, options.Headless)
            : options.TimeFirstPicture ? new FirstPictureDriver() : FrameDrivers.Create(options, out driverError);
        if (driver == null) return Refuse(driverError ?? "the run cannot be driven");

        using var folder = RunSetup.Prepare(options, Console.Out, Console.Error, out int setupCode, out string? busy);
        if (folder == null)
        {
            if (busy != null && !options.Headless) MessageWindow.Show(busy);
            return setupCode;
        }
        // Runners read the data directory from the options, so they must get the folder actually
        // prepared, not the one typed.
        options = options with { DataDirectory = folder.Directory };
        if (replay != null)
        {
            // The window opens at the size the level was played in, so that its interface sits where it did.
            var size = replay.Frames.Count > 0 ? replay.Frames[0].ScreenSize : new System.Numerics.Vector2(options.Width, options.Height);
            // A recorded side is cut to a whole number and held to the range --width and --height
            // accept: 100 becomes 160.
            options = options with
            {
                Width = Math.Clamp((int)size.X, GameCommandLine.MinWindowSide, GameCommandLine.MaxWindowSide),
                Height = Math.Clamp((int)size.Y, GameCommandLine.MinWindowSide, GameCommandLine.MaxWindowSide),
            };
            scene = replay.SceneName;
        }

        // A replay's own seed comes first, then --seed; otherwise a random non-negative one is
        // drawn.
        int seed = replay?.Seed ?? options.Seed ?? Random.Shared.Next();
        return options.Headless
            ? HeadlessRunner.Run(options, driver, scene, seed, signals)
            : WindowRunner.Run(options, driver, scene, seed, signals);
    }

    private static int Refuse(string reason)
    {
        Console.Error.WriteLine("Graveglobe: " + reason);
        return ExitCodes.BadOptions;
    }
}
