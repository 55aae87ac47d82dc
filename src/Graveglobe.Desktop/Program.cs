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
        if (outcome.Answer != null)
            return outcome.Answer.Invoke(new InvocationConfiguration { Output = Console.Out, Error = Console.Error });
        if (outcome.Error != null) return Refuse(outcome.Error);
        var options = outcome.Options!;
        if (options.ExportSoundsTo != null) return ExportSounds.Run(options.ExportSoundsTo, Console.Out, Console.Error);
        if (options.ExportIconTo != null) return ExportIcon.Run(options.ExportIconTo, Console.Out, Console.Error);

        // Built before the first scene, so that no sound is made in the middle of a level.
        GameSounds.Preload();
        DesktopScenes.Register();
        string scene = options.Scene ?? SceneNames.Start;
        if (!SceneCatalog.Contains(scene)) return Refuse($"--scene: there is no scene named '{scene}'");
        if (options.ReplayPath != null) return PlayReplay(options);
        string? driverError = null;
        var driver = options.TimeFirstPicture ? new FirstPictureDriver() : FrameDrivers.Create(options, out driverError);
        if (driver == null) return Refuse(driverError ?? "the run cannot be driven");

        int seed = options.Seed ?? Random.Shared.Next();
        return options.Headless
            ? HeadlessRunner.Run(options, driver, scene, seed)
            : WindowRunner.Run(options, driver, scene, seed);
    }

    // A replay plays on a data folder made for it and removed after, so the player's own files are never touched.
    private static int PlayReplay(RunOptions options)
    {
        var recording = ReplayFile.Open(options.ReplayPath!, out var problem);
        if (recording == null)
        {
            Console.Error.WriteLine("Graveglobe: " + problem);
            return ExitCodes.BadOptions;
        }
        using var folder = ThrowawayFolder.Create("replay");
        var screen = recording.Frames.Count > 0 ? recording.Frames[0].ScreenSize : new System.Numerics.Vector2(options.Width, options.Height);
        var o = options with
        {
            DataDirectory = folder.Path,
            // The window opens at the size the level was played in, so that its interface sits where it did.
            Width = Math.Clamp((int)screen.X, GameCommandLine.MinWindowSide, GameCommandLine.MaxWindowSide),
            Height = Math.Clamp((int)screen.Y, GameCommandLine.MinWindowSide, GameCommandLine.MaxWindowSide),
        };
        var driver = new ReplayDriver(recording, o.Headless);
        return o.Headless
            ? HeadlessRunner.Run(o, driver, recording.SceneName, recording.Seed)
            : WindowRunner.Run(o, driver, recording.SceneName, recording.Seed);
    }

    private static int Refuse(string reason)
    {
        Console.Error.WriteLine("Graveglobe: " + reason);
        return ExitCodes.BadOptions;
    }
}
