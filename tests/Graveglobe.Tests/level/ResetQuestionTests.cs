using Graveglobe.Audio;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Tests.Level;

/// <summary>The question before a reset, from the start menu and from a level's menu panel: it says what ERASE takes.</summary>
public class ResetQuestionTests
{
    /// <summary>The question's root as a path of object names, for a scene.</summary>
    private static string[] QuestionPath(string scene) => scene == SceneNames.Start ? ["StartMenu", "ResetQuestion"] : ["HUD", "ResetQuestion"];

    private static void StoreEverything()
    {
        PlayerPrefsWrapper.PlanetLvl = 6;
        PlayerPrefsWrapper.GunLvl = 5;
        PlayerPrefsWrapper.GunUpgradeCost = 2000;
        PlayerPrefsWrapper.Gold = 777f;
        Prefs.SetFloat("SpawnDelay", 3f);
        Prefs.SetInt("GraveCount", 9);
        GameSettings.MasterVolume = 0.3f;
        GameSettings.MusicVolume = 0.1f;
        GameSettings.EffectsVolume = 0.2f;
        GameSettings.Fullscreen = true;
        GameSettings.ShowFps = true;
        GameSettings.ScreenShake = false;
        GameModesStatic.runAwayMode = true;
        LocalStorage.RunAwayMode = true;
        GameModesStatic.thirdPersonMode = true;
        LocalStorage.ThirdPersonMode = true;
    }

    [Theory]
    [InlineData(SceneNames.Start)]
    [InlineData(SceneNames.Game)]
    public void EraseTakesWhatTheQuestionNamesAndKeepsTheModeSwitches(string scene)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        StoreEverything();
        host.LoadScene(scene);
        string root = scene == SceneNames.Start ? "StartMenu" : "HUD";
        if (scene == SceneNames.Start) UiDriver.Click(host, root, "ResetProgress");
        else UiDriver.Click(host, root, "MenuPanel", "ResetProgress");

        // The question in full, line by line, on screen.
        var box = UiDriver.Widget<Panel>(host, [.. QuestionPath(scene), "Box"]);
        Assert.True(box.IsShown);
        Assert.Equal(ResetQuestion.Question, UiDriver.Widget<Label>(host, [.. QuestionPath(scene), "Box", "Question"]).Text);
        var lines = new List<string>();
        for (int i = 1; i <= ResetQuestion.Detail.Count; i++)
        {
            var line = UiDriver.Widget<Label>(host, [.. QuestionPath(scene), "Box", "Detail" + i]);
            Assert.True(line.IsShown);
            Assert.InRange(line.ScreenRect.Bottom, box.ScreenRect.Y, box.ScreenRect.Bottom);
            lines.Add(line.Text);
        }
        string said = string.Join(" ", lines);
        foreach (var named in new[] { "Gold, guns and planets", "Volumes", "fullscreen", "frame-rate readout", "screen shake", "tuning values" })
            Assert.Contains(named, said, StringComparison.Ordinal);
        Assert.Contains("mode switches stay", said, StringComparison.Ordinal);

        UiDriver.Click(host, [.. QuestionPath(scene), "Box", "Confirm"]);
        host.Step();

        // Progress back to the start (the level sets its starting values again).
        Assert.Equal(scene == SceneNames.Game ? 1 : 0, PlayerPrefsWrapper.PlanetLvl);
        Assert.Equal(0f, PlayerPrefsWrapper.Gold);
        Assert.Equal(scene == SceneNames.Game ? 1 : 0, PlayerPrefsWrapper.GunLvl);
        // The settings and the tuning values at their defaults.
        Assert.Equal(GameSettings.Defaults, GameSettings.Current);
        Assert.Equal(scene == SceneNames.Start ? 1f : 0f, Prefs.GetFloat("SpawnDelay"));
        Assert.Equal(scene == SceneNames.Start ? 2 : 0, Prefs.GetInt("GraveCount"));
        // The mode switches as they were, for this run and in the data file.
        Assert.True(GameModesStatic.runAwayMode);
        Assert.True(GameModesStatic.thirdPersonMode);
        Assert.True(LocalStorage.RunAwayMode);
        Assert.True(LocalStorage.ThirdPersonMode);
        if (scene == SceneNames.Start)
        {
            Assert.True(UiDriver.Widget<Toggle>(host, "StartMenu", "Settings", "RunAwayToggle").IsOn);
            Assert.True(UiDriver.Widget<Toggle>(host, "StartMenu", "Settings", "ThirdPersonToggle").IsOn);
        }
    }
}
