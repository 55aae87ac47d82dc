using System.Globalization;
using Graveglobe.Desktop;
using Graveglobe.Platform;

// Plays a scene with nothing in it through the headless host for as many seconds as it is told, then writes the
// run's report. The clock's week-long run plays here, in a process of its own, so that it runs beside the tests
// that share the test process's engine instead of one after another with them.
if (args.Length != 3 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds))
{
    Console.Error.WriteLine("usage: Graveglobe.EmptySceneHost SECONDS DATA_DIR REPORT");
    return 2;
}

const string scene = "EmptyForTheClock";
SceneCatalog.Register(scene, _ => { });
var options = new RunOptions { Headless = true, After = seconds, DataDirectory = args[1], ReportPath = args[2] };
return HeadlessRunner.Run(options, new PlayerDriver(), scene, 1);
