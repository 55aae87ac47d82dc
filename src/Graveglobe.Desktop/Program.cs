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
        string? driverError = null;
        var driver = options.TimeFirstPicture ? new FirstPictureDriver() : FrameDrivers.Create(options, out driverError);
        if (driver == null) return Refuse(driverError ?? "the run cannot be driven");

        int seed = options.Seed ?? Random.Shared.Next();
        return options.Headless
            ? HeadlessRunner.Run(options, driver, scene, seed)
            : WindowRunner.Run(options, driver, scene, seed);
    }

    private static int Refuse(string reason)
    {
        Console.Error.WriteLine("Graveglobe: " + reason);
        return ExitCodes.BadOptions;
    }
}
