using Graveglobe.StoreWriter;
using Graveglobe.Platform;
using Graveglobe.State;

// Writes progress in a tight loop until it is killed, continuing from what the last run left:
// the preference "step" counts up, "progress" follows it as step / 4, and the data file's score
// and run-away flag follow the step too. The crash test kills it at random moments and checks
// that every file still reads back whole with values from this sequence.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Graveglobe.StoreWriter DATA_DIR");
    return 2;
}

using var engine = new Engine(new EngineOptions { DataDirectory = args[0] });
int step = Prefs.GetInt(StoreWriterKeys.Step);
// Reading the data file first proves the last kill left it whole; a damaged one throws and ends the run.
_ = LocalStorage.Score;
Console.Out.WriteLine("ready " + step);
Console.Out.Flush();
// The stored step may have been cut short by the last kill: write it out whole again first.
while (true)
{
    Prefs.SetInt(StoreWriterKeys.Step, step);
    Prefs.SetFloat(StoreWriterKeys.Progress, step / 4f);
    LocalStorage.Score = step;
    LocalStorage.RunAwayMode = (step & 1) == 1;
    step++;
}
