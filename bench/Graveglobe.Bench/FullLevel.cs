using System.Diagnostics;
using Graveglobe.Pilot;
using Graveglobe.Platform;
using Graveglobe.State;
using Graveglobe.Weapons;
using Graveglobe.World;
using Graveglobe.Zombies;

namespace Graveglobe.Bench;

/// <summary>
/// A full level of the real game, played by the pilot headless at 1/60 s a frame: planet 10 (fifty zombies,
/// thirty-five out at once) with gun level 9, so that the crowd stays full while the gun fires all the time
/// and a couple of bodies lie as ragdolls. The frame counts as full while at least
/// <see cref="FullCrowd"/> zombies are out in a running level.
/// </summary>
public sealed class FullLevel : IDisposable
{
    public const int PlanetLevel = 10;
    public const int GunLevel = 9;
    public const int FullCrowd = 30;
    public const float FrameTime = 1f / 60f;
    private readonly string _dataDir;
    private readonly HeadlessHost _host;
    private readonly GamePilot _pilot;

    public FullLevel(int seed = 1)
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "graveglobe-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        SpawnStuff.stuffPositions.Clear();
        _host = new HeadlessHost(seed, _dataDir);
        // Progress as a player who got this far would have it.
        PlayerPrefsWrapper.PlanetLvl = PlanetLevel;
        PlayerPrefsWrapper.GunLvl = GunLevel;
        PlayerPrefsWrapper.GunUpgradeCost = GunUpgradePrice.For(GunLevel);
        _pilot = new GamePilot(new PilotSettings(PilotMode.Normal, 0), _host.Input);
        _host.Engine.RequestScene(Graveglobe.Scenes.SceneNames.Start);
    }

    public Engine Engine => _host.Engine;
    public GamePilot Pilot => _pilot;

    /// <summary>Zombies out now.</summary>
    public int Crowd => CommonLists.Instance?.aliveZombies.Count ?? 0;

    /// <summary>A running level with its crowd full.</summary>
    public bool IsFull => RunningLevel.IsRunning(_host.Engine) && Crowd >= FullCrowd;

    /// <summary>Ticks the physics library has spent stepping the scene's world so far.</summary>
    public long LibraryTicks => _host.Engine.Scene?.Physics.LibraryStepTicks ?? 0;

    /// <summary>Lets the pilot act, then runs one frame.</summary>
    public void Frame()
    {
        _pilot.Act(_host.Engine);
        _host.Engine.RunFrame(FrameTime);
    }

    /// <summary>Plays until the crowd is full; false if it did not fill within the time.</summary>
    public bool FillUp(float maxSeconds = 240f)
    {
        int frames = (int)(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (IsFull) return true;
            Frame();
        }
        return IsFull;
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
