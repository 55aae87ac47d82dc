/*
 * Checks that the game settings survive the trip through the preference store and reach the audio
 * sink. A test opens a HeadlessHost on a TestData directory, writes through GameSettings or
 * straight into Prefs, and reads the result back from the other side or from the
 * RecordingAudioSink. The data directory is declared before the host because using declarations
 * are disposed in reverse: the host has to close before its directory is deleted. SetVolume and
 * GetVolume turn a preference key into the matching property, so one theory can cover the three
 * volumes.
 */
using Graveglobe.Audio;
using Graveglobe.Platform;
using AudioOut = Graveglobe.Platform.Audio;

namespace Graveglobe.Tests.Audio;

public class GameSettingsTests
{
    private const string SceneName = "AudioSettingsTestScene";

    /// <summary>
    /// Runs once, before the first test of this class, and registers an empty scene. Loading it
    /// exercises what a scene load does to the settings without any scene content getting in the
    /// way.
    /// </summary>
    static GameSettingsTests() => SceneCatalog.Register(SceneName, _ => { });

    private static RecordingAudioSink Recorder(HeadlessHost host) => Assert.IsType<RecordingAudioSink>(host.Engine.Audio);

    private static (float master, float music, float effects) Bus(HeadlessHost host)
    {
        var sink = Recorder(host);
        return (sink.MasterVolume, sink.MusicVolume, sink.EffectsVolume);
    }

    [Fact]
    public void AFreshStoreReadsTheDefaultsAndReadingWritesNothing()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        // The flags come last, in the order fullscreen, show FPS, screen shake; screen shake is
        // the one that is on by default.
        Assert.Equal(new GameSettingsValues(0.8f, 0.5f, 0.8f, false, false, true), GameSettings.Current);
        Assert.False(Prefs.HasKey(GameSettings.MasterVolumeKey));
        Assert.False(Prefs.HasKey(GameSettings.ScreenShakeKey));
        // Goes further than the key checks: reading defaults must not even create the preferences
        // file.
        Assert.False(File.Exists(host.Engine.Prefs.FilePath));
    }

    [Theory]
    [InlineData(GameSettings.MasterVolumeKey, 0.33f, 0.33f)]
    [InlineData(GameSettings.MasterVolumeKey, 1.5f, 1f)]
    [InlineData(GameSettings.MusicVolumeKey, -0.2f, 0f)]
    [InlineData(GameSettings.MusicVolumeKey, float.PositiveInfinity, 1f)]
    [InlineData(GameSettings.EffectsVolumeKey, float.NegativeInfinity, 0f)]
    [InlineData(GameSettings.EffectsVolumeKey, 0f, 0f)]
    public void VolumesAreClampedOnTheWayIn(string key, float set, float stored)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        SetVolume(key, set);
        // Reading the raw preference shows that the clamped value is what gets stored: setting 1.5
        // leaves 1 in the store, rather than 1.5 that is cut down on each read.
        Assert.Equal(stored, Prefs.GetFloat(key));
        Assert.Equal(stored, GetVolume(key));
    }

    [Theory]
    [InlineData(GameSettings.MasterVolumeKey)]
    [InlineData(GameSettings.MusicVolumeKey)]
    [InlineData(GameSettings.EffectsVolumeKey)]
    public void NaNNeverBecomesAVolume(string key)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        // A valid value other than the defaults goes in first, so that ignoring NaN (still 0.25)
        // can be told from falling back to a default (0.5 or 0.8).
        SetVolume(key, 0.25f);
        SetVolume(key, float.NaN);
        Assert.Equal(0.25f, GetVolume(key));

        // A store edited by hand or written by an older build: NaN reads as the default, too much as full.
        float fallback = key == GameSettings.MusicVolumeKey ? 0.5f : 0.8f;
        // Writing through Prefs goes round the property setter, so from here on the getter alone
        // has to cope with the bad value.
        Prefs.SetFloat(key, float.NaN);
        Assert.Equal(fallback, GetVolume(key));
        Prefs.SetFloat(key, 7f);
        Assert.Equal(1f, GetVolume(key));
        // A value of the wrong type counts as missing, so the default comes back.
        Prefs.SetString(key, "loud");
        Assert.Equal(fallback, GetVolume(key));
    }

    [Fact]
    public void FlagsAreStoredAsZeroOrOneAndReadAnyOtherNumberAsOn()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        GameSettings.ScreenShake = false;
        GameSettings.Fullscreen = true;
        // The fallback of -1 separates a stored 0 from a key that was never written.
        Assert.Equal((0, 1), (Prefs.GetInt(GameSettings.ScreenShakeKey, -1), Prefs.GetInt(GameSettings.FullscreenKey, -1)));
        Prefs.SetInt(GameSettings.ShowFpsKey, 5);
        Assert.True(GameSettings.ShowFps);
        Prefs.SetFloat(GameSettings.ScreenShakeKey, 0f);   // wrong type: the default stands
        // Screen shake was switched off above, so true can only come from the default: neither the
        // old 0 nor the float 0 is taken as the flag.
        Assert.True(GameSettings.ScreenShake);
    }

    [Fact]
    public void SettingsOutliveTheRunAndComeBackInTheNext()
    {
        using var data = new TestData();
        var chosen = new GameSettingsValues(0.3f, 0.1f, 0.9f, Fullscreen: true, ShowFps: true, ScreenShake: false);
        // The block ends the first run before the second host opens the same directory, so the
        // values below come from the store as the first run left it.
        using (var host = new HeadlessHost(1, data.Directory))
        {
            GameSettings.MasterVolume = chosen.MasterVolume;
            GameSettings.MusicVolume = chosen.MusicVolume;
            GameSettings.EffectsVolume = chosen.EffectsVolume;
            GameSettings.Fullscreen = chosen.Fullscreen;
            GameSettings.ShowFps = chosen.ShowFps;
            GameSettings.ScreenShake = chosen.ScreenShake;
        }
        using (var host = new HeadlessHost(2, data.Directory))
        {
            Assert.Equal(chosen, GameSettings.Current);
            // The next run's first scene puts the stored volumes on the sink.
            host.LoadScene(SceneName);
            Assert.Equal((0.3f, 0.1f, 0.9f), Bus(host));
        }
    }

    [Fact]
    public void AChangeIsAppliedAtOnceAndPlaysAreHeardThroughTheSettings()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        GameSettings.MasterVolume = 0.5f;
        GameSettings.EffectsVolume = 0.6f;
        GameSettings.MusicVolume = 0.2f;
        Assert.Equal((0.5f, 0.2f, 0.6f), Bus(host));

        AudioOut.PlayOneShot(GameSounds.UiClick, 0.5f);
        AudioOut.PlayMusic(GameSounds.MusicLoop, 0.8f);
        var sink = Recorder(host);
        // Audible level is play volume times bus volume times master: 0.5 × 0.6 × 0.5 = 0.15 for
        // the click, and 0.8 × 0.2 × 0.5 = 0.08 for the music. Recent counts back from the newest
        // play, so the click is at 1 and the music at 0.
        Assert.Equal(0.5f * 0.6f * 0.5f, sink.Recent(1).Audible, 6);
        Assert.Same(GameSounds.UiClick, sink.Recent(1).Clip);
        Assert.Equal(0.8f * 0.2f * 0.5f, sink.Recent(0).Audible, 6);

        // The music is already playing here, so the new master volume must reach it without
        // another PlayMusic call.
        GameSettings.MasterVolume = 0f;
        Assert.Equal(0f, sink.AudibleMusicVolume);
    }

    [Fact]
    public void ChangedIsRaisedForRealChangesOnly()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        int raised = 0;
        void Count() => raised++;
        // Changed is a static event, so the handler is removed in the finally block; otherwise it
        // would stay attached after this test, even a failed one.
        GameSettings.Changed += Count;
        try
        {
            GameSettings.EffectsVolume = 0.4f;
            GameSettings.EffectsVolume = 0.4f;
            GameSettings.EffectsVolume = float.NaN;
            GameSettings.EffectsVolume = 0.41f;
            GameSettings.ShowFps = true;
            GameSettings.ShowFps = true;
            // The three are 0.8 to 0.4, 0.4 to 0.41, and show FPS turning on. The two repeats and
            // the NaN change nothing and stay silent.
            Assert.Equal(3, raised);
            GameSettings.RestoreDefaults();
            // Two settings differ from their defaults at this point, yet restoring them raises the
            // event once for the whole batch.
            Assert.Equal(4, raised);
            GameSettings.RestoreDefaults();
            Assert.Equal(4, raised);
            Assert.Equal(GameSettings.Defaults, GameSettings.Current);
        }
        finally { GameSettings.Changed -= Count; }
    }

    [Fact]
    public void ErasingTheStoreTakesTheSettingsBackToTheDefaultsAtTheNextSceneLoad()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        int raised = 0;
        void Count() => raised++;
        GameSettings.Changed += Count;
        try
        {
            host.LoadScene(SceneName);
            Assert.Equal(1, raised);   // the run's first scene announces the settings, for the window side
            Assert.Equal((0.8f, 0.5f, 0.8f), Bus(host));
            GameSettings.MusicVolume = 0.05f;
            GameSettings.Fullscreen = true;
            // The two assignments above raised the event themselves; clearing the count leaves
            // only what the scene loads raise.
            raised = 0;

            host.LoadScene(SceneName);
            Assert.Equal(0, raised);   // nothing changed

            // The menu's reset erases every key, the settings' too, then reloads.
            Prefs.DeleteAll();
            host.LoadScene(SceneName);
            // Deleting the keys bypasses GameSettings, so the load has to notice that the values
            // differ from those last announced. Music volume and fullscreen both went back, but
            // that is one announcement.
            Assert.Equal(1, raised);
            Assert.Equal(GameSettings.Defaults, GameSettings.Current);
            Assert.Equal((0.8f, 0.5f, 0.8f), Bus(host));
        }
        finally { GameSettings.Changed -= Count; }
    }

    /// <summary>
    /// Any key other than master or music is treated as the effects volume, here and in GetVolume,
    /// so a new volume key needs its own case in both.
    /// </summary>
    private static void SetVolume(string key, float value)
    {
        switch (key)
        {
            case GameSettings.MasterVolumeKey: GameSettings.MasterVolume = value; break;
            case GameSettings.MusicVolumeKey: GameSettings.MusicVolume = value; break;
            default: GameSettings.EffectsVolume = value; break;
        }
    }

    private static float GetVolume(string key) => key switch
    {
        GameSettings.MasterVolumeKey => GameSettings.MasterVolume,
        GameSettings.MusicVolumeKey => GameSettings.MusicVolume,
        _ => GameSettings.EffectsVolume,
    };
}
