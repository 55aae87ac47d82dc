using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Tests.Level;
using Graveglobe.Tests.Platform.Storage;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// The game meets each of a hundred damaged preference files and a hundred damaged data files: it starts the
/// start menu and a level every time, keeps the damaged file aside as it found it, says so in one log line, and
/// writes nothing over it.
/// </summary>
public class CorruptedFileTests
{
    private const string DataFileName = "data.dt";
    private static readonly Lazy<byte[]> ValidStore = new(WriteValidStore);
    private static readonly Lazy<IReadOnlyList<FileDamage>> StoreDamages = new(() =>
        FileDamageCatalogue.Make("GGPS", "GGDT", ValidStore.Value, PreferenceStore.MaxFileBytes, seed: 61));
    private static readonly byte[] ValidData = DataFile.Encode(new Dictionary<string, DataValue>
    {
        ["userId"] = DataValue.Of(7),
        ["score"] = DataValue.Of(1200),
        ["level"] = DataValue.Of(4),
        ["runAwayMode"] = DataValue.Of(true),
        ["thirdPersonMode"] = DataValue.Of(false),
    });
    private static readonly Lazy<IReadOnlyList<FileDamage>> DataDamages = new(() =>
        FileDamageCatalogue.Make("GGDT", "GGPS", ValidData, DataFile.MaxFileBytes, seed: 62));

    public static TheoryData<int> Damages()
    {
        var rows = new TheoryData<int>();
        for (int i = 0; i < FileDamageCatalogue.Count; i++) rows.Add(i);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedPreferenceFileIsKeptAsideOnceAndTheGameStartsFromDefaults(int index)
    {
        var damage = StoreDamages.Value[index];
        using var data = new TestData();
        string path = Path.Combine(data.Directory, PreferenceStore.FileName);
        string aside = path + PreferenceStore.CorruptSuffix;
        File.WriteAllBytes(path, ValidStore.Value);
        bool damaged = damage.Apply(path);
        string before = FileSnapshot.Of(path);
        try
        {
            IReadOnlyList<string> lines;
            using (var host = new HeadlessHost(1, data.Directory))
            {
                PlayBothScenes(host);
                Assert.True(host.Engine.Log.ErrorCount <= 1, damage + ": " + string.Join(" | ", host.LogLines));
                lines = host.LogLines;
            }
            if (!damaged) return; // root reads a file without permissions: it is a valid store then

            Assert.Equal(before, FileSnapshot.Of(aside));
            var naming = lines.Where(l => l.Contains(PreferenceStore.FileName, StringComparison.Ordinal)).ToList();
            var line = Assert.Single(naming);
            Assert.Contains(path, line);
            Assert.Contains(aside, line);
            // The game went on from defaults and saved them in a fresh, whole store.
            var log = new LogBook();
            using (var reopened = new PreferenceStore(path, log))
            {
                Assert.Empty(log.Lines);
                Assert.Equal(1, reopened.GetInt("PlanetLvl"));
                Assert.Equal(1, reopened.GetInt("GunLvl"));
            }
            Assert.Single(Directory.GetFileSystemEntries(data.Directory, "*" + PreferenceStore.CorruptSuffix));
        }
        finally
        {
            StoredFileDamage.Restore(aside);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedDataFileIsKeptAsideOnceAndTheModeTogglesWriteAFreshOne(int index)
    {
        var damage = DataDamages.Value[index];
        using var data = new TestData();
        string path = Path.Combine(data.Directory, DataFileName);
        string aside = path + ".corrupt";
        File.WriteAllBytes(path, ValidData);
        bool damaged = damage.Apply(path);
        string before = FileSnapshot.Of(path);
        try
        {
            using var host = new HeadlessHost(1, data.Directory);
            PlayBothScenes(host);
            var naming = host.LogLines.Where(l => l.Contains(DataFileName, StringComparison.Ordinal)).ToList();
            if (!damaged)
            {
                // Root reads a file without permissions: it is a whole data file then, and stays.
                Assert.Empty(naming);
                Assert.Equal(before, FileSnapshot.Of(path));
                return;
            }
            // Kept aside as it was found, said once in the log.
            Assert.Equal(before, FileSnapshot.Of(aside));
            var line = Assert.Single(naming);
            Assert.Contains(path, line);
            Assert.Contains(aside, line);
            Assert.Equal(1, host.Engine.Log.ErrorCount);

            // The toggles work and write a fresh, whole file; the kept copy is never written over.
            host.LoadScene(SceneNames.Start);
            UiDriver.Click(host, "StartMenu", "Settings", "ThirdPersonToggle");
            UiDriver.Click(host, "StartMenu", "Settings", "RunAwayToggle");
            Assert.True(GameModesStatic.thirdPersonMode);
            Assert.True(GameModesStatic.runAwayMode);
            var fresh = DataFile.Read(path);
            Assert.True(fresh["thirdPersonMode"].AsBool());
            Assert.True(fresh["runAwayMode"].AsBool());
            UiDriver.Click(host, "StartMenu", "Play");
            host.Step();
            Assert.Equal(SceneNames.Game, host.Scene.Name);
            Assert.Equal(before, FileSnapshot.Of(aside));
            Assert.Equal(1, host.Engine.Log.ErrorCount);
        }
        finally
        {
            StoredFileDamage.Restore(aside);
            StoredFileDamage.Restore(path);
        }
    }

    private static void PlayBothScenes(HeadlessHost host)
    {
        host.LoadScene(SceneNames.Start);
        host.Step(10);
        host.LoadScene(SceneNames.Game);
        UiDriver.Click(host, "HUD", "MenuPanel", "Start");
        host.Step(60);
    }

    private static byte[] WriteValidStore()
    {
        using var data = new TestData();
        using (var host = new HeadlessHost(1, data.Directory))
        {
            host.LoadScene(SceneNames.Game);
            PlayerPrefsWrapper.Gold = 340f;
            PlayerPrefsWrapper.PlanetLvl = 3;
        }
        return File.ReadAllBytes(Path.Combine(data.Directory, PreferenceStore.FileName));
    }
}
