using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Weapons;

namespace Graveglobe.Tests.Reliability;

/// <summary>
/// Reads the progress store's file over and over on a thread of its own while a game plays, and checks every
/// version that reaches the disk: it reads back whole, the price is the gun level's, gold is whole, finite and
/// not negative, a planet's records come in pairs, and planet and gun levels never go back from one version to the next. The directory's renames are
/// counted too, so that the share of versions read can be told.
/// </summary>
internal sealed class StoreVersionWatcher : IDisposable
{
    private readonly string _path;
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "graveglobe-tests", "watcher-" + Guid.NewGuid().ToString("N"));
    private readonly string _copy;
    private readonly Thread _thread;
    private readonly FileSystemWatcher _renames;
    private readonly List<string> _faults = new();
    private volatile bool _stopping;
    private byte[] _last = [];
    private int _lastPlanet = int.MinValue, _lastGun = int.MinValue;
    private int _landed;
    private static readonly string[] Modes = [BestWins.Normal, BestWins.RunAway, BestWins.ThirdPerson, BestWins.RunAwayThirdPerson];

    public StoreVersionWatcher(string directory)
    {
        _path = Path.Combine(directory, PreferenceStore.FileName);
        Directory.CreateDirectory(_scratch);
        _copy = Path.Combine(_scratch, PreferenceStore.FileName);
        _renames = new FileSystemWatcher(directory) { NotifyFilter = NotifyFilters.FileName, InternalBufferSize = 64 * 1024 };
        _renames.Renamed += (_, e) => { if (e.Name == PreferenceStore.FileName) Interlocked.Increment(ref _landed); };
        _renames.EnableRaisingEvents = true;
        _thread = new Thread(Watch) { IsBackground = true, Name = "store version watcher" };
        _thread.Start();
    }

    /// <summary>Distinct versions read and checked.</summary>
    public int VersionsRead { get; private set; }

    /// <summary>Versions renamed into place, as the directory's notifications counted them.</summary>
    public int VersionsLanded => Volatile.Read(ref _landed);

    public int Purchases { get; private set; }

    /// <summary>What was wrong with the versions read (empty when every one was whole and plausible).</summary>
    public IReadOnlyList<string> Faults => _faults;

    private void Watch()
    {
        while (!_stopping)
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(_path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            if (bytes.AsSpan().SequenceEqual(_last)) continue;
            _last = bytes;
            VersionsRead++;
            Check(bytes);
        }
    }

    private void Check(byte[] bytes)
    {
        // Read back through the store itself, from a copy of this version: a version it cannot read is logged.
        File.WriteAllBytes(_copy, bytes);
        var log = new LogBook();
        using var store = new PreferenceStore(_copy, log);
        if (log.Lines.Count > 0)
        {
            Fault($"a version of {bytes.Length} bytes does not read back ({string.Join(" | ", log.Lines)})");
            foreach (var aside in Directory.GetFiles(_scratch, "*" + PreferenceStore.CorruptSuffix)) File.Delete(aside);
            return;
        }
        int planet = store.GetInt("PlanetLvl"), gun = store.GetInt("GunLvl"), price = store.GetInt("UpgradeGunCost");
        float gold = store.GetFloat("Gold");
        if (!store.HasKey("GunLvl"))
        {
            // Only a store the game has not yet given a gun has no price either.
            if (price != 0) Fault($"a price of {price} without a gun level");
            return;
        }
        if (gun < 1 || gun > Gun.TopLevel) Fault($"gun level {gun}");
        else if (gun != Gun.TopLevel && price != GunUpgradePrice.For(gun)) Fault($"price {price} at gun level {gun} (gold {gold})");
        if (!float.IsFinite(gold) || gold < 0f || gold != MathF.Floor(gold)) Fault($"gold {gold}");
        if (planet < _lastPlanet) Fault($"planet level went back from {_lastPlanet} to {planet}");
        if (gun < _lastGun) Fault($"gun level went back from {_lastGun} to {gun}");
        // A planet's first win stores its two records together.
        foreach (var mode in Modes)
            for (int p = 1; p <= planet; p++)
                if (store.HasKey(BestWins.SecondsKey(p, mode)) != store.HasKey(BestWins.HpLostKey(p, mode)))
                    Fault($"half a record for planet {p} in {mode}");
        if (_lastGun != int.MinValue && gun > _lastGun) Purchases++;
        (_lastPlanet, _lastGun) = (Math.Max(planet, _lastPlanet), Math.Max(gun, _lastGun));
    }

    private void Fault(string what)
    {
        lock (_faults) if (_faults.Count < 20) _faults.Add("version " + VersionsRead + ": " + what);
    }

    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
        _renames.Dispose();
        try { Directory.Delete(_scratch, recursive: true); }
        catch (IOException) { }
    }
}
