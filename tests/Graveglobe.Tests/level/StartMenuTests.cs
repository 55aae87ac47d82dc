/*
 * Tests the start menu: what it shows of the store, and what its buttons, switches and keyboard
 * walk do to it. StartRun opens a host on a data directory of its own, lets the test fill the
 * store and only then loads the scene, because the menu takes up its values on loading; loading
 * the scene again stands for a further visit. A tuning value lives in Config and in Prefs and is
 * shown by a label, a mode in GameModesStatic and in data.dt, and the tests hold these against
 * each other. The tuning panel starts folded, so OpenTuning comes before a click on a step button.
 */
using System.Globalization;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Tests.Level;

public class StartMenuTests
{
    /// <summary>A fresh run on the start menu; <paramref name="before"/> runs on the store before the scene loads.</summary>
    private sealed class StartRun : IDisposable
    {
        private readonly TestData _data = new();

        public StartRun(Action? before = null)
        {
            // The host comes first, then the test's own values, then the scene, which reads them
            // as it loads.
            Host = new HeadlessHost(1, _data.Directory);
            before?.Invoke();
            Host.LoadScene(SceneNames.Start);
        }

        public HeadlessHost Host { get; }
        public string DataDirectory => _data.Directory;
        public StartMenu Menu => Host.Scene.FindComponent<StartMenu>() ?? throw new InvalidOperationException("No start menu.");
        /// <summary>
        /// A tuning row's label is named after the row with "Value" added, as in SpawnDelayValue.
        /// It can be read while the panel is folded too.
        /// </summary>
        public string LabelOf(string row) => UiDriver.Widget<Label>(Host, "StartMenu", "Tuning", row + "Value").Text;
        public string Text(params string[] path) => UiDriver.Widget<Label>(Host, ["StartMenu", .. path]).Text;
        public bool Shown(params string[] path) => UiDriver.Widget<Widget>(Host, ["StartMenu", .. path]).IsShown;
        public void Click(params string[] path) => UiDriver.Click(Host, ["StartMenu", .. path]);

        /// <summary>Unfolds the tuning panel with its button, as a player does.</summary>
        public void OpenTuning()
        {
            // The button turns the panel over, so on an open panel the click below would fold it.
            // Checking first makes such a call fail here.
            Assert.False(Shown("Tuning"));
            Click("TuningButton");
            Assert.True(Shown("Tuning"));
        }

        public void Dispose()
        {
            Host.Dispose();
            _data.Dispose();
        }
    }

    /// <summary>
    /// Written in the current culture like the menu's own labels, so an expected 1.2 has a decimal
    /// comma wherever the label has one.
    /// </summary>
    private static string Number(double value) => value.ToString(CultureInfo.CurrentCulture);

    [Fact]
    public void AFreshInstallStoresTheDefaultsAndShowsThem()
    {
        using var run = new StartRun();
        Assert.Equal(1.0f, Prefs.GetFloat("SpawnDelay"));
        Assert.Equal(2.0f, Prefs.GetFloat("PlayerSpeed"));
        Assert.Equal(2.0f, Prefs.GetFloat("ZombieSpeed"));
        Assert.Equal(2, Prefs.GetInt("GraveCount"));
        // The defaults have to reach both the store and Config.
        Assert.Equal((1.0f, 2.0f, 2.0f, 2), (Config.zombieSpawnDelay, Config.selfSpeed, Config.zombieSpeed, Config.graveCount));
        Assert.Equal(["1", "2", "2", "2"],
            new[] { run.LabelOf("SpawnDelay"), run.LabelOf("PlayerSpeed"), run.LabelOf("ZombieSpeed"), run.LabelOf("GraveCount") });
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(640f, 360f)]
    [InlineData(2560f, 1440f)]
    public void TheVersionSitsInTheTopRightCornerClearOfTheTitle(float width, float height)
    {
        using var run = new StartRun();
        // Set after the scene has loaded, so the layout has to follow the new size and cannot keep
        // the one it was built with.
        run.Host.Input.ScreenSize = new(width, height);
        var version = UiDriver.Widget<Label>(run.Host, "StartMenu", "Version");
        var title = UiDriver.Widget<Label>(run.Host, "StartMenu", "Title");
        Assert.Equal("v" + GameVersion.Text, version.Text);
        var rect = version.ScreenRect;
        // The margins grow with the screen's height, measured against 720. At 360 the scale is 0.5
        // and the version may lie up to 20 from the right edge and 15 from the top; at 1440 it is
        // 2, for 80 and 60.
        float scale = height / 720f;
        Assert.InRange(width - rect.Right, 0f, 40f * scale);
        Assert.InRange(rect.Y, 0f, 30f * scale);
        // Either to the right of the title or wholly above it counts as clear.
        Assert.True(rect.X >= title.ScreenRect.Right || rect.Bottom <= title.ScreenRect.Y, "the version lies over the title");
    }

    [Theory]
    [InlineData(1.25f, 1.2)] // halfway goes to the even digit
    [InlineData(1.35f, 1.4)] // the float just above 1.35
    [InlineData(0.05f, 0.1)]
    [InlineData(99999f, 99999.0)]
    public void TuningLabelsShowOneDecimal(float stored, double shown)
    {
        using var run = new StartRun(() => Prefs.SetFloat("PlayerSpeed", stored));
        // A whole number is shown without a decimal: 99999 gives "99999", not "99999.0".
        Assert.Equal(Number(shown), run.LabelOf("PlayerSpeed"));
    }

    [Fact]
    public void TheTuningPanelOpensFoldedAndItsSmallButtonShowsAndHidesIt()
    {
        using var run = new StartRun();
        // Found while the panel is still folded: the button exists and has a place on screen, it
        // is just not shown. That place is clicked below.
        var down = UiDriver.Widget<Button>(run.Host, "StartMenu", "Tuning", "GraveCountDown");
        Assert.False(run.Shown("Tuning"));
        Assert.False(down.IsShown);
        Assert.Equal(TuningFold.ShowCaption, UiDriver.Widget<Button>(run.Host, "StartMenu", "TuningButton").Caption);
        // Folded, the values are loaded and kept up all the same, and a press where a step button would be steps nothing.
        Assert.Equal("2", run.LabelOf("GraveCount"));
        run.Host.Input.Click(down.ScreenRect.Center);
        run.Host.Step(2);
        Assert.Equal(2, Config.graveCount);

        run.OpenTuning();
        Assert.True(down.IsShown);
        Assert.Equal(TuningFold.HideCaption, UiDriver.Widget<Button>(run.Host, "StartMenu", "TuningButton").Caption);
        run.Click("Tuning", "GraveCountDown");
        Assert.Equal(1, Config.graveCount);
        Assert.Equal("1", run.LabelOf("GraveCount"));

        run.Click("TuningButton");
        Assert.False(run.Shown("Tuning"));
        Assert.Equal(TuningFold.ShowCaption, UiDriver.Widget<Button>(run.Host, "StartMenu", "TuningButton").Caption);
        // Folding only hides the panel; the value stepped to stays in the store.
        Assert.Equal(1, Prefs.GetInt("GraveCount"));

        // Every visit of the start menu opens with the panel folded.
        run.OpenTuning();
        run.Host.LoadScene(SceneNames.Start);
        Assert.False(run.Shown("Tuning"));
    }

    [Fact]
    public void TheTuningPanelSaysItsValuesChangeNoPlanet()
    {
        using var run = new StartRun();
        run.OpenTuning();
        // The sentence runs over two labels, so they are joined with a space to find the phrase
        // wherever the line breaks.
        string note = run.Text("Tuning", "Note1") + " " + run.Text("Tuning", "Note2");
        Assert.Contains("no planet plays any differently", note, StringComparison.Ordinal);
        Assert.True(run.Shown("Tuning", "Note1"));
        Assert.True(run.Shown("Tuning", "Note2"));
    }

    /// <summary>
    /// The rows cover the limits of what is shown. A planet below 1 shows as 1, a gun above 30 as
    /// 30, and gold loses its fraction, so 675.9 reads 675, and stays between 0 and 16,777,216. The
    /// icon's style in each row equals the shown gun level less one, modulo ten: level 17 gives 6,
    /// and levels 10 and 30 both give 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f, "1", "lvl 1", 0, "0")] // a fresh store: the first planet, the first gun, an empty purse
    [InlineData(4, 3, 675.9f, "4", "lvl 3", 2, "675")]
    [InlineData(12, 17, 1500f, "12", "lvl 17", 6, "1,500")]
    [InlineData(-3, 31, -5f, "1", "lvl 30", 9, "0")] // as the next level will take them
    [InlineData(7, 10, 1e30f, "7", "lvl 10", 9, "16,777,216")]
    public void TheMenuShowsWhatThePlayerOwns(int planet, int gun, float gold, string planetText, string gunText, int gunStyle,
        string goldText)
    {
        using var run = new StartRun(() =>
        {
            PlayerPrefsWrapper.PlanetLvl = planet;
            PlayerPrefsWrapper.GunLvl = gun;
            PlayerPrefsWrapper.Gold = gold;
        });
        Assert.Equal(planetText, run.Text("Settings", "Planet", "Level"));
        Assert.Equal(gunText, run.Text("Settings", "Gun", "GunLevel"));
        Assert.Same(Graveglobe.Scenes.GunIcons.ForStyle(gunStyle), UiDriver.Widget<Image>(run.Host, "StartMenu", "Settings", "Gun", "GunIcon").Icon);
        Assert.Equal(goldText, run.Text("Settings", "Gold", "GoldText"));
        Assert.True(run.Shown("Settings", "Gold", "GoldText"));
        // Showing is all it does: the store keeps what it held.
        Assert.Equal((planet, gun), (PlayerPrefsWrapper.PlanetLvl, PlayerPrefsWrapper.GunLvl));
    }

    [Fact]
    public void BackFromALevelTheMenuShowsTheGoldAndGunsWonThere()
    {
        using var run = new StartRun();
        run.Click("Play");
        run.Host.Step();
        UiDriver.Click(run.Host, "HUD", "MenuPanel", "Start");
        for (int i = 0; i < 3; i++)
        {
            // Each press has a step of its own, so that the level counts three presses and not
            // one.
            run.Host.Input.Press(Key.G);
            run.Host.Step();
        }
        UiDriver.Click(run.Host, "HUD", "Gun", "UpgradeButton");
        // The level starts the gun at 1, so 2 means that the upgrade was bought.
        Assert.Equal(2, PlayerPrefsWrapper.GunLvl);
        // The way back to the start menu is on the pause panel, so the level has to be paused
        // first.
        run.Host.Input.Press(Key.Escape);
        run.Host.Step();
        UiDriver.Click(run.Host, "HUD", "PausePanel", "StartMenu");
        // The change of scene takes effect in a step, so this comes before the scene's name is
        // read.
        run.Host.Step();

        Assert.Equal(SceneNames.Start, run.Host.Scene.Name);
        Assert.Equal("lvl 2", run.Text("Settings", "Gun", "GunLevel"));
        // Level 2 has style 1, as styles count from 0.
        Assert.Same(Graveglobe.Scenes.GunIcons.ForStyle(1), UiDriver.Widget<Image>(run.Host, "StartMenu", "Settings", "Gun", "GunIcon").Icon);
        Assert.Equal("230", run.Text("Settings", "Gold", "GoldText"));
        Assert.Equal("1", run.Text("Settings", "Planet", "Level"));
    }

    [Fact]
    public void EachModeSwitchHasALineOnWhatTheModeDoes()
    {
        using var run = new StartRun();
        Assert.Contains("flee", run.Text("Settings", "RunAwayToggleLine"), StringComparison.Ordinal);
        Assert.Contains("camera", run.Text("Settings", "ThirdPersonToggleLine"), StringComparison.Ordinal);
        Assert.True(run.Shown("Settings", "RunAwayToggleLine"));
        Assert.True(run.Shown("Settings", "ThirdPersonToggleLine"));
    }

    /// <summary>
    /// Walks with the Down key alone and expects the focus to visit exactly the buttons and
    /// switches that are shown, so those of a folded panel must be passed over.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheKeyboardWalkReachesEveryButtonAndSwitchOnScreen(bool tuningOpen)
    {
        using var run = new StartRun();
        if (tuningOpen) run.OpenTuning();
        var widgets = new List<Widget>();
        run.Host.Scene.FindComponents(widgets);
        var onScreen = new HashSet<Widget>();
        foreach (var w in widgets)
            if (w.IsShown && w is Button or Toggle) onScreen.Add(w);
        // The tuning panel adds eight: a step down and a step up for each of its four values. A
        // control added to the menu has to be counted in here.
        Assert.Equal(tuningOpen ? 15 : 7, onScreen.Count);

        var seen = new HashSet<Widget>();
        // Exactly as many presses as there are controls. The two sets can only match if no control
        // was left out and none was visited twice.
        for (int i = 0; i < onScreen.Count; i++)
        {
            run.Host.Input.Press(Key.Down);
            run.Host.Step();
            Assert.NotNull(run.Host.Scene.Ui.Focused);
            seen.Add(run.Host.Scene.Ui.Focused);
        }
        Assert.Equal(onScreen, seen);
    }

    [Fact]
    public void EnterOnAFocusedStepButtonStepsItsValue()
    {
        using var run = new StartRun();
        // Down to the tuning button, Enter unfolds the panel, Down once more to its first step button.
        var ui = run.Host.Scene.Ui;
        var button = UiDriver.Widget<Button>(run.Host, "StartMenu", "TuningButton");
        // The limit of 20 is above the number of controls on screen, and it ends the loop if the
        // button never gets the focus; the check below then fails instead of the test hanging.
        for (int i = 0; i < 20 && !ReferenceEquals(ui.Focused, button); i++)
        {
            run.Host.Input.Press(Key.Down);
            run.Host.Step();
        }
        Assert.Same(button, ui.Focused);
        run.Host.Input.Press(Key.Enter);
        run.Host.Step(2);
        Assert.True(run.Shown("Tuning"));
        // Unfolding must leave the focus where it was, so that the walk goes on from this button
        // into the panel.
        Assert.Same(button, ui.Focused);

        var down = UiDriver.Widget<Button>(run.Host, "StartMenu", "Tuning", "SpawnDelayDown");
        for (int i = 0; i < 20 && !ReferenceEquals(ui.Focused, down); i++)
        {
            run.Host.Input.Press(Key.Down);
            run.Host.Step();
        }
        Assert.Same(down, ui.Focused);
        run.Host.Input.Press(Key.Enter);
        run.Host.Step();
        // One step down from the default of 1.0, compared to five decimals because a tenth is not
        // exact in single precision.
        Assert.Equal(0.9f, Config.zombieSpawnDelay, 5);
        Assert.Equal(Config.zombieSpawnDelay, Prefs.GetFloat("SpawnDelay"));
    }

    [Fact]
    public void SpawnDelayStepsDownToZeroStaysThereAndComesBackOnTheNextVisit()
    {
        using var run = new StartRun();
        run.OpenTuning();
        // Nine steps of a tenth, from 1.0 down to 0.1. The label rounds to one decimal and so
        // hides the small error that has built up.
        for (int i = 0; i < 9; i++) run.Click("Tuning", "SpawnDelayDown");
        Assert.Equal(Number(0.1), run.LabelOf("SpawnDelay"));

        // The tenth step lands a hair below zero in single precision: it is held at 0.
        run.Click("Tuning", "SpawnDelayDown");
        Assert.Equal(0f, Config.zombieSpawnDelay);
        Assert.Equal(0f, Prefs.GetFloat("SpawnDelay"));
        // A further press at the limit changes nothing, and the label reads a plain "0".
        run.Click("Tuning", "SpawnDelayDown");
        Assert.Equal(0f, Config.zombieSpawnDelay);
        Assert.Equal("0", run.LabelOf("SpawnDelay"));

        // A stored delay of 0 does not survive the next visit: loading the menu puts the default
        // of 1 back in its place.
        run.Host.LoadScene(SceneNames.Start);
        Assert.Equal(1.0f, Config.zombieSpawnDelay);
        Assert.False(run.Shown("Tuning"));
        Assert.Equal("1", run.LabelOf("SpawnDelay"));
    }

    [Fact]
    public void FloatStepsGoUpAndDownByATenthAndAreStored()
    {
        using var run = new StartRun();
        run.OpenTuning();
        run.Click("Tuning", "ZombieSpeedUp");
        run.Click("Tuning", "ZombieSpeedUp");
        run.Click("Tuning", "PlayerSpeedDown");
        Assert.Equal(2.2f, Config.zombieSpeed, 5);
        // No tolerance here: Config and the store have to hold the very same float, whatever the
        // steps did to its last digits.
        Assert.Equal(Config.zombieSpeed, Prefs.GetFloat("ZombieSpeed"));
        Assert.Equal(Number(2.2), run.LabelOf("ZombieSpeed"));
        Assert.Equal(1.9f, Prefs.GetFloat("PlayerSpeed"), 5);
        Assert.Equal(Number(1.9), run.LabelOf("PlayerSpeed"));
    }

    /// <summary>
    /// Each row presses its button twice, so one press too many is always included: 15 goes to 16
    /// and stays, 1 goes to 0 and stays.
    /// </summary>
    [Theory]
    [InlineData(16, "GraveCountUp", 16, 16)]
    [InlineData(15, "GraveCountUp", 16, 16)]
    [InlineData(1, "GraveCountDown", 0, 2)] // a stored 0 becomes 2 again on the next visit
    public void GraveCountStaysWithinZeroToSixteen(int stored, string button, int afterTwoPresses, int onNextVisit)
    {
        using var run = new StartRun(() => Prefs.SetInt("GraveCount", stored));
        run.OpenTuning();
        run.Click("Tuning", button);
        run.Click("Tuning", button);
        Assert.Equal(afterTwoPresses, Config.graveCount);
        Assert.Equal(afterTwoPresses, Prefs.GetInt("GraveCount"));
        Assert.Equal(afterTwoPresses.ToString(CultureInfo.CurrentCulture), run.LabelOf("GraveCount"));

        // Only now does the menu read the stored count again; until this load a 0 stays a 0.
        run.Host.LoadScene(SceneNames.Start);
        Assert.Equal(onNextVisit, Config.graveCount);
    }

    [Theory]
    [InlineData("RunAwayToggle", "RunAwayMode: ", "runAwayMode")]
    [InlineData("ThirdPersonToggle", "ThirdPersonMode: ", "thirdPersonMode")]
    public void TogglesSetTheModeLogItAndKeepItInTheDataFile(string toggle, string logPrefix, string fileKey)
    {
        using var run = new StartRun();
        // Reads the mode afresh at each call, so it can be used after both clicks.
        bool Flag() => fileKey == "runAwayMode" ? GameModesStatic.runAwayMode : GameModesStatic.thirdPersonMode;
        string file = Path.Combine(run.DataDirectory, "data.dt");
        // Opening the menu writes no data file, so what is read below was put there by the click.
        Assert.False(File.Exists(file));

        run.Click("Settings", toggle);
        Assert.True(Flag());
        Assert.Equal(DataValue.Of(true), DataFile.Read(file)[fileKey]);
        // Exactly one line for each click: a switch that reported its change twice would fail
        // here.
        Assert.Equal(1, UiDriver.CountLines(run.Host, logPrefix + "True"));

        run.Click("Settings", toggle);
        Assert.False(Flag());
        Assert.Equal(DataValue.Of(false), DataFile.Read(file)[fileKey]);
        Assert.Equal(1, UiDriver.CountLines(run.Host, logPrefix + "False"));
    }

    [Fact]
    public void TogglesOpenShowingTheModesChosenEarlierInTheRunWithoutWritingThemAgain()
    {
        // The modes are set before the scene loads, as if chosen earlier in the same run.
        using var run = new StartRun(() =>
        {
            GameModesStatic.runAwayMode = true;
            GameModesStatic.thirdPersonMode = false;
        });
        Assert.True(UiDriver.Widget<Toggle>(run.Host, "StartMenu", "Settings", "RunAwayToggle").IsOn);
        Assert.False(UiDriver.Widget<Toggle>(run.Host, "StartMenu", "Settings", "ThirdPersonToggle").IsOn);
        // Setting the switches to their opening state must not count as a change by the player, or
        // it would log the mode and create the data file.
        Assert.DoesNotContain(run.Host.LogLines, l => l.StartsWith("RunAwayMode: ", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(run.DataDirectory, "data.dt")));
    }

    [Fact]
    public void ADamagedDataFileIsLoggedAndTheModeStillHoldsForThisRun()
    {
        using var run = new StartRun();
        // Written after the menu has loaded, so it is the click that first meets the damaged file.
        File.WriteAllBytes(Path.Combine(run.DataDirectory, "data.dt"), [1, 2, 3, 4, 5, 6, 7]);
        run.Click("Settings", "RunAwayToggle");
        Assert.True(GameModesStatic.runAwayMode);
        Assert.Contains("RunAwayMode: True", run.Host.LogLines);
        Assert.True(run.Host.Engine.Log.ErrorCount > 0);
        // The file is left byte for byte as it was, not replaced by a new one; the mode is kept in
        // memory only.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], File.ReadAllBytes(Path.Combine(run.DataDirectory, "data.dt")));
    }

    [Fact]
    public void PlayOpensTheGame()
    {
        using var run = new StartRun();
        run.Click("Play");
        run.Host.Step();
        Assert.Equal(SceneNames.Game, run.Host.Scene.Name);
    }

    [Fact]
    public void QuitAsksTheProgramToEndAndLeavesTheMenuAndTheStoreAsTheyAre()
    {
        using var run = new StartRun(() => PlayerPrefsWrapper.Gold = 900f);
        Assert.False(run.Host.Engine.QuitRequested);
        run.Click("Quit");
        Assert.True(run.Host.Engine.QuitRequested);
        // Quit only raises a request. The engine can still be stepped, and the menu has to remain
        // the current scene.
        run.Host.Step();
        Assert.Equal(SceneNames.Start, run.Host.Scene.Name);
        Assert.Equal(900f, PlayerPrefsWrapper.Gold);
    }

    [Fact]
    public void ResetAsksFirstThenErasesAllProgressAndOpensTheMenuWithItsDefaults()
    {
        using var run = new StartRun(() =>
        {
            PlayerPrefsWrapper.Gold = 900f;
            PlayerPrefsWrapper.PlanetLvl = 7;
        });
        run.OpenTuning();
        // Takes the grave count off its default to 3, so that the 2 found after the reset shows
        // that it was put back.
        run.Click("Tuning", "GraveCountUp");
        run.Click("ResetProgress");
        var question = run.Host.Scene.FindByName("ResetQuestion")!;
        Assert.True(question.ActiveInHierarchy);

        run.Click("ResetQuestion", "Box", "Cancel");
        Assert.False(question.ActiveInHierarchy);
        // Cancel closes the question and leaves the store alone, so the same run can ask again and
        // confirm.
        Assert.Equal(900f, PlayerPrefsWrapper.Gold);

        run.Click("ResetProgress");
        run.Click("ResetQuestion", "Box", "Confirm");
        run.Host.Step();
        Assert.Equal(0f, PlayerPrefsWrapper.Gold);
        Assert.Equal(0, PlayerPrefsWrapper.PlanetLvl);
        // The question was opened twice and there is one line, so opening it logs nothing.
        Assert.Equal(1, UiDriver.CountLines(run.Host, "RESET BTN PRESSED!"));
        Assert.Equal(2, Config.graveCount);
        Assert.Equal("2", run.LabelOf("GraveCount"));
        // Looked up by name again, so that it is the question of the menu now on screen that is
        // checked.
        Assert.False(run.Host.Scene.FindByName("ResetQuestion")!.ActiveInHierarchy);
    }

    [Fact]
    public void TheOpenQuestionCoversTheMenuBehindIt()
    {
        using var run = new StartRun();
        run.Click("ResetProgress");
        var play = UiDriver.Widget<Button>(run.Host, "StartMenu", "Play");
        // Clicks the point where Play lies and not the button by name, so the question in front
        // gets the chance to catch it. Elsewhere one step is enough for Play to change the scene;
        // here three pass and the start menu stays.
        run.Host.Input.Click(play.ScreenRect.Center);
        run.Host.Step(3);
        Assert.Equal(SceneNames.Start, run.Host.Scene.Name);
    }
}
