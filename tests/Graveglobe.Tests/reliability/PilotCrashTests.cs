using System.Diagnostics;
using Graveglobe.Platform;
using Graveglobe.Weapons;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// The real program plays with the pilot (gold changing at every kill, guns bought, planets won, the mode
/// toggles written) and is killed with SIGKILL at random moments, on and on in one data directory. After every
/// kill the store and the data file read back whole, with values the game could have written. All the while a
/// watcher reads every version of the store that reaches the disk and checks it the same way, so that a purchase
/// or a win seen half done on disk fails the test even when no kill lands at that moment.
/// GRAVEGLOBE_CRASH_KILLS sets the number of kills (1,000 for the full run).
/// </summary>
[Collection("child process: pilot killed while playing")]
public class PilotCrashTests
{
    private const string KillsVariable = "GRAVEGLOBE_CRASH_KILLS";
    private const int DefaultKills = 20;
    private const int SigKillExitCode = 128 + 9;
    private static readonly string[] Modes = ["normal", "runaway", "third"];

    [Fact]
    public async Task KilledWhilePlayingTheProgressReadsBackWholeAndPlausible()
    {
        if (OperatingSystem.IsWindows()) return;
        int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out int n) && n > 0 ? n : DefaultKills;
        int seed = Environment.TickCount;
        var random = new Random(seed);
        using var data = new TestData();
        int lastPlanet = 1, lastGun = 1, goldSeen = 0;
        using var watcher = new StoreVersionWatcher(data.Directory);

        for (int kill = 1; kill <= kills; kill++)
        {
            string context = $"kill {kill} of {kills}, seed {seed}";
            await PlayAndKill(data.Directory, Modes[kill % Modes.Length], random.Next(), random.Next(0, 1500), context);

            var log = new LogBook();
            using (var store = new PreferenceStore(Path.Combine(data.Directory, PreferenceStore.FileName), log))
            {
                Assert.True(log.Lines.Count == 0, context + ": " + string.Join(" | ", log.Lines));
                int planet = store.GetInt("PlanetLvl");
                int gun = store.GetInt("GunLvl");
                int price = store.GetInt("UpgradeGunCost");
                float gold = store.GetFloat("Gold");
                if (!store.HasKey("GunLvl")) continue; // killed before the first level was built
                Assert.True(planet >= lastPlanet, $"{context}: planet level went back from {lastPlanet} to {planet}");
                Assert.True(gun >= lastGun && gun <= Gun.TopLevel, $"{context}: gun level {gun} after {lastGun}");
                Assert.True(gun == Gun.TopLevel || price == GunUpgradePrice.For(gun), $"{context}: price {price} at gun level {gun}");
                // Rewards and prices are whole, so is every sum of them.
                Assert.True(float.IsFinite(gold) && gold >= 0f && gold == MathF.Floor(gold), $"{context}: gold {gold}");
                if (gold > 0f) goldSeen++;
                (lastPlanet, lastGun) = (planet, gun);
            }
            string dataFile = Path.Combine(data.Directory, "data.dt");
            if (File.Exists(dataFile))
            {
                var modes = DataFile.Read(dataFile);
                foreach (var key in modes.Keys) Assert.True(key is "runAwayMode" or "thirdPersonMode" or "userId" or "score" or "level", $"{context}: key {key}");
            }
        }
        Assert.Empty(Directory.GetFileSystemEntries(data.Directory, "*" + PreferenceStore.CorruptSuffix));
        Assert.True(goldSeen > 0 || lastGun > 1 || lastPlanet > 1, "the program never got as far as earning gold");
        watcher.Dispose();
        Console.WriteLine($"PilotCrashTests: {kills} kills, seed {seed}; the watcher read {watcher.VersionsRead} versions of the store "
            + $"({watcher.VersionsLanded} renamed into place), {watcher.Purchases} of them after a purchase");
        Assert.True(watcher.Faults.Count == 0, $"seed {seed}: " + string.Join(" | ", watcher.Faults));
        Assert.True(watcher.VersionsRead > 0, "the watcher read no version of the store");
    }

    private static async Task PlayAndKill(string directory, string mode, int seed, int delayMs, string context)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Graveglobe.Desktop.dll"), "--headless", "--autoplay", "--levels", "1000",
                     "--mode", mode, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", directory })
            start.ArgumentList.Add(arg);
        start.Environment.Remove(DataPaths.EnvironmentVariable);
        using var game = new Process { StartInfo = start };
        var firstLine = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        game.OutputDataReceived += (_, e) => firstLine.TrySetResult();
        game.ErrorDataReceived += (_, _) => { };
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        // The game logs as it builds its first scene, before it plays; a guard against a hung child only.
        var ready = await Task.WhenAny(firstLine.Task, game.WaitForExitAsync(), Task.Delay(TimeSpan.FromSeconds(60)));
        if (ready != firstLine.Task)
        {
            if (!game.HasExited) game.Kill();
            Assert.Fail($"{context}: the game never started playing");
        }
        if (delayMs > 0) await Task.Delay(delayMs);
        game.Kill();
        await game.WaitForExitAsync();
        Assert.True(game.ExitCode == SigKillExitCode, $"{context}: the game ended on its own ({game.ExitCode})");
    }
}
