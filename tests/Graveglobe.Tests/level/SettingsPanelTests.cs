/*
 * Drives the settings panel through its widgets and checks that a change arrives in the widget, in
 * the stored preference and, for a volume, in the audio sink. SettingsRun opens the panel from the
 * start menu or from a paused level and finds its parts by name below either root, so one test
 * body serves both ways in. Switches store on the click, volume bars only when the pointer is let
 * go; Prefs.HasKey tells the difference, because a setting left at its default has no key.
 */
using System.Numerics;
using Graveglobe.Audio;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;

namespace Graveglobe.Tests.Level;

public class SettingsPanelTests
{
    /// <summary>A fresh run with the settings panel open, from the start menu or from a level's pause panel.</summary>
    private sealed class SettingsRun : IDisposable
    {
        private readonly TestData _data = new();
        private readonly string _root;

        public SettingsRun(string from, Action? before = null)
        {
            Host = new HeadlessHost(1, _data.Directory);
            // Runs after the host has been given the data directory and before the scene loads, so
            // the panel opens on whatever is stored here.
            before?.Invoke();
            if (from == "StartMenu")
            {
                Host.LoadScene(SceneNames.Start);
                _root = "StartMenu";
                UiDriver.Click(Host, "StartMenu", "SettingsButton");
            }
            else
            {
                Host.LoadScene(SceneNames.Game);
                _root = "HUD";
                // The level has to be started first: its menu button pauses only a running level,
                // and the settings are reached from the pause panel.
                UiDriver.Click(Host, "HUD", "MenuPanel", "Start");
                UiDriver.Click(Host, "HUD", "InGameMenuButton");
                UiDriver.Click(Host, "HUD", "PausePanel", "Settings");
            }
            // Fails here, on the way in, and not later in a test that would look for parts of a
            // closed panel.
            Assert.True(Panel.IsOpen);
        }

        public HeadlessHost Host { get; }
        public RecordingAudioSink Sink => (RecordingAudioSink)Host.Engine.Audio;
        public SettingsPanel Panel => UiDriver.Widget<SettingsPanel>(Host, _root, "SettingsPanel");
        /// <summary>
        /// Takes the path below the panel's box: "MasterVolume", "Value" from the start menu
        /// becomes StartMenu, SettingsPanel, Box, MasterVolume, Value.
        /// </summary>
        public T Part<T>(params string[] path) where T : Component => UiDriver.Widget<T>(Host, [_root, "SettingsPanel", "Box", .. path]);
        public void Click(params string[] path) => UiDriver.Click(Host, [_root, "SettingsPanel", "Box", .. path]);

        /// <summary>The screen point at a fraction of a volume bar's width.</summary>
        public Vector2 OnBar(string row, float fraction)
        {
            // Worked out from the bar's place on screen at the time of the call, at half its
            // height. On a bar 200 wide that starts at x = 100, a fraction of 0.25 gives x = 150.
            var rect = Part<Slider>(row, "Bar").ScreenRect;
            return new Vector2(rect.X + rect.Width * fraction, rect.Y + rect.Height / 2f);
        }

        public void Dispose()
        {
            // The host goes first, since it was opened on the directory that the next line gives
            // up.
            Host.Dispose();
            _data.Dispose();
        }
    }

    [Theory]
    [InlineData("StartMenu")]
    [InlineData("Pause")]
    public void TheSwitchesShowTheStoredSettingsAndStoreEachChangeUnderItsOwnKeyAtOnce(string from)
    {
        using var run = new SettingsRun(from, () => GameSettings.ShowFps = true);
        Assert.False(run.Part<Toggle>("Fullscreen").IsOn);
        Assert.True(run.Part<Toggle>("ShowFps").IsOn);
        Assert.True(run.Part<Toggle>("ScreenShake").IsOn);
        int changes = 0;
        // Kept in a variable so that the very same delegate can be taken off again. The event is
        // static and would otherwise go on calling into this test from later ones.
        Action count = () => changes++;
        GameSettings.Changed += count;
        try
        {
            run.Click("Fullscreen");
            run.Click("ShowFps");
            run.Click("ScreenShake");
            // The fallback of -1 tells a missing key from a stored 0. Each click turns its switch
            // over: fullscreen from off to 1, the other two from on to 0.
            Assert.Equal((1, 0, 0), (Prefs.GetInt("SettingFullscreen", -1), Prefs.GetInt("SettingShowFps", -1), Prefs.GetInt("SettingScreenShake", -1)));
            Assert.Equal(3, changes);

            // F11 changes the setting from outside the panel: the switch follows.
            GameSettings.Fullscreen = false;
            // The panel takes up a change made elsewhere in a step, not at the moment of the
            // assignment.
            run.Host.Step();
            Assert.False(run.Part<Toggle>("Fullscreen").IsOn);
        }
        finally { GameSettings.Changed -= count; }
    }

    /// <summary>
    /// The last value of a row is the setting's default. HitNumbers starts on, so its two clicks
    /// store 0 and then 1; SoftFlashes starts off and stores 1 and then 0.
    /// </summary>
    [Theory]
    [InlineData("StartMenu", "HitNumbers", "SettingHitNumbers", true)]
    [InlineData("Pause", "HitNumbers", "SettingHitNumbers", true)]
    [InlineData("StartMenu", "SoftFlashes", "SettingSoftFlashes", false)]
    [InlineData("Pause", "SoftFlashes", "SettingSoftFlashes", false)]
    public void TheFightsFeedbackSwitchesStartAtTheirDefaultsAndStoreEachChange(string from, string toggle, string key, bool byDefault)
    {
        using var run = new SettingsRun(from, () => { });
        Assert.Equal(byDefault, run.Part<Toggle>(toggle).IsOn);
        Assert.False(Prefs.HasKey(key));
        run.Click(toggle);
        Assert.Equal(byDefault ? 0 : 1, Prefs.GetInt(key, -1));
        Assert.Equal(!byDefault, toggle == "HitNumbers" ? GameSettings.HitNumbers : GameSettings.SoftFlashes);
        // Back at its default value by a click, the setting still has its key; only
        // RestoreDefaults takes the key away.
        run.Click(toggle);
        Assert.Equal(byDefault ? 1 : 0, Prefs.GetInt(key, -1));
        // Restoring the defaults removes the key again.
        GameSettings.RestoreDefaults();
        Assert.False(Prefs.HasKey(key));
        run.Host.Step();
        Assert.Equal(byDefault, run.Part<Toggle>(toggle).IsOn);
    }

    [Theory]
    [InlineData("StartMenu", "MasterVolume", "SettingMasterVolume")]
    [InlineData("Pause", "MusicVolume", "SettingMusicVolume")]
    [InlineData("Pause", "EffectsVolume", "SettingEffectsVolume")]
    public void AVolumeBarIsHeardWhileDraggedAndStoredOnlyWhenLetGo(string from, string row, string key)
    {
        using var run = new SettingsRun(from);
        var input = run.Host.Input;
        // Pressed at a quarter of the bar and then moved with the pointer still held, so the 60%
        // can only come from the drag.
        input.PointerPosition = run.OnBar(row, 0.25f);
        input.PointerHeld = true;
        run.Host.Step();
        input.PointerPosition = run.OnBar(row, 0.6f);
        run.Host.Step(5);
        Assert.Equal(0.6f, Bus(run.Sink, key), 1e-4f);
        Assert.Equal("60%", run.Part<Label>(row, "Value").Text);
        // The sink already plays at 0.6 after five held frames, yet nothing is stored until the
        // release below.
        Assert.False(Prefs.HasKey(key));

        input.PointerHeld = false;
        run.Host.Step();
        Assert.Equal(0.6f, Prefs.GetFloat(key), 1e-4f);
        Assert.Equal(0.6f, Bus(run.Sink, key), 1e-4f);

        // A plain click sets the value where it lands; − and + step by tenths within 0 to 1.
        run.Host.Input.Click(run.OnBar(row, 0.1f));
        run.Host.Step(2);
        Assert.Equal(0.1f, Prefs.GetFloat(key), 1e-4f);
        // So does a click pressed and let go inside one frame, even when a second one follows in the same frame.
        run.Host.Input.Tap(run.OnBar(row, 0.3f));
        run.Host.Input.Tap(run.OnBar(row, 0.7f));
        run.Host.Step();
        // Both taps fall into one frame, at 0.3 and at 0.7, and the later one decides.
        Assert.Equal(0.7f, Prefs.GetFloat(key), 1e-4f);
        Assert.Equal("70%", run.Part<Label>(row, "Value").Text);
        run.Host.Input.Tap(run.OnBar(row, 0.1f));
        run.Host.Step();
        Assert.Equal(0.1f, Prefs.GetFloat(key), 1e-4f);
        run.Click(row, "Up");
        Assert.Equal(0.2f, Prefs.GetFloat(key), 1e-4f);
        // Three steps down from 0.2 go to 0.1, to 0 and no further. The check for 0 has no
        // tolerance, so a value a hair below would fail.
        run.Click(row, "Down");
        run.Click(row, "Down");
        run.Click(row, "Down");
        Assert.Equal(0f, Prefs.GetFloat(key));
        Assert.Equal(0f, Bus(run.Sink, key));
        Assert.Equal("0%", run.Part<Label>(row, "Value").Text);
    }

    [Fact]
    public void ThePanelOpensOnTheStoredVolumesAndBackClosesIt()
    {
        using var run = new SettingsRun("StartMenu", () =>
        {
            GameSettings.MasterVolume = 0.35f;
            GameSettings.MusicVolume = 0f;
        });
        Assert.Equal("35%", run.Part<Label>("MasterVolume", "Value").Text);
        // Compared exactly, since this value comes straight from the store and not from a point on
        // the screen.
        Assert.Equal(0.35f, run.Part<Slider>("MasterVolume", "Bar").Value);
        Assert.Equal("0%", run.Part<Label>("MusicVolume", "Value").Text);
        // The effects volume was not set above, so this is its default.
        Assert.Equal("80%", run.Part<Label>("EffectsVolume", "Value").Text);
        run.Click("Back");
        Assert.False(run.Panel.IsOpen);
        Assert.True(UiDriver.Widget<Widget>(run.Host, "StartMenu", "Play").IsShown);
    }

    /// <summary>
    /// Finds the sink's volume for a preference key; any key other than the first two reads the
    /// effects volume.
    /// </summary>
    private static float Bus(RecordingAudioSink sink, string key) => key switch
    {
        "SettingMasterVolume" => sink.MasterVolume,
        "SettingMusicVolume" => sink.MusicVolume,
        _ => sink.EffectsVolume,
    };
}
