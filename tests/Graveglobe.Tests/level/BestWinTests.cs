using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;
using Graveglobe.Tests.Scenes;

namespace Graveglobe.Tests.Level;

public class BestWinTests
{
    private static string Line(FightRun run) => UiDriver.Widget<Label>(run.Host, "HUD", "WinPanel", "BestWin", "Value").Text;

    /// <summary>Plays the stored planet again from its menu: Start pressed, time running.</summary>
    private static void Replay(FightRun run, int planet)
    {
        PlayerPrefsWrapper.PlanetLvl = planet;
        MainMenu.Instance!.Restart();
        // The reload, then the new level's first frame, which opens its menu panel.
        run.Step(2);
        MainMenu.Instance!.StartGame();
    }

    /// <summary>Plays <paramref name="seconds"/>, takes strikes worth <paramref name="hpLost"/>, then kills the last zombie.</summary>
    private static BestWinNews Win(FightRun run, float seconds, int hpLost)
    {
        run.StopReleases();
        run.Run(seconds);
        for (int lost = 0; lost < hpLost; lost += 15) FightEvents.PlayerStruck(15f, 100f - lost - 15f);
        run.Monitor.zombiesLeft = 0;
        Assert.True(run.RunUntil(() => run.Monitor.Win, 1f));
        run.Step();
        return LevelStats.Instance!.KeepBestWin();
    }

    [Theory]
    [InlineData(false, false, "Normal")]
    [InlineData(true, false, "RunAway")]
    [InlineData(false, true, "ThirdPerson")]
    [InlineData(true, true, "RunAwayThirdPerson")]
    public void EachWinOfAPlanetIsANewBestOnlyWhereItBettersTheRecordsOfItsMode(bool runAway, bool third, string mode)
    {
        using var run = new FightRun(planetLevel: 2, runAwayMode: runAway, thirdPerson: third);
        string seconds = BestWins.SecondsKey(2, mode), hp = BestWins.HpLostKey(2, mode);
        Assert.False(Prefs.HasKey(seconds));

        // The first win sets both records.
        var first = Win(run, 10f, 15);
        Assert.True(first.IsNewBest);
        Assert.StartsWith("New best", Line(run));
        float time = Prefs.GetFloat(seconds);
        Assert.InRange(time, 10f, 10.2f);
        Assert.Equal(15f, Prefs.GetFloat(hp));

        // Slower and more hurt: no record, the line names the ones standing.
        Replay(run, 2);
        var second = Win(run, 12f, 30);
        Assert.False(second.IsNewBest, second.ToString());
        Assert.Equal("Best: " + new BestWin(time, 15f).TimeText + ", fewest 15 HP lost", Line(run));
        Assert.Equal((time, 15f), (Prefs.GetFloat(seconds), Prefs.GetFloat(hp)));

        // Faster but more hurt: a new best time only.
        Replay(run, 2);
        var third2 = Win(run, 5f, 45);
        Assert.True(third2.NewTime && !third2.NewHpLost);
        Assert.StartsWith("New best time: 0:05.", Line(run));
        Assert.InRange(Prefs.GetFloat(seconds), 5f, 5.2f);
        Assert.Equal(15f, Prefs.GetFloat(hp));

        // Slower but untouched: a new best for hit points only.
        Replay(run, 2);
        var fourth = Win(run, 8f, 0);
        Assert.True(fourth.NewHpLost && !fourth.NewTime);
        Assert.StartsWith("New best: 0 HP lost", Line(run));
        Assert.Equal(0f, Prefs.GetFloat(hp));

        // Another planet, and the same planet in the other modes, keep records of their own.
        Assert.False(Prefs.HasKey(BestWins.SecondsKey(3, mode)));
        foreach (var other in new[] { BestWins.Normal, BestWins.RunAway, BestWins.ThirdPerson, BestWins.RunAwayThirdPerson })
            if (other != mode) Assert.Null(BestWins.Get(2, other));
    }

    [Fact]
    public void ALostLevelKeepsNoRecord()
    {
        using var run = new FightRun(planetLevel: 1);
        run.StopReleases();
        run.Run(2f);
        run.Life.Hp = 0f;
        Assert.True(run.RunUntil(() => run.Monitor.Lose, 2f));
        run.Step();
        Assert.Null(BestWins.Get(1, BestWins.Normal));
        Assert.False(UiDriver.Widget<Widget>(run.Host, "HUD", "WinPanel").IsShown);
    }

    [Theory]
    // K a kill, S a strike on the character: the most kills in a row with no strike between them.
    [InlineData("", 0)]
    [InlineData("SSS", 0)]
    [InlineData("KKK", 3)]
    [InlineData("KKSKKKS", 3)]
    [InlineData("SKSKKSK", 2)]
    [InlineData("KKKKSK", 4)]
    public void TheBestStreakIsTheMostKillsWithNoStrikeTakenBetween(string fight, int best)
    {
        using var run = new FightRun(planetLevel: 1);
        run.StopReleases();
        var body = run.Scene.CreateObject("Body");
        foreach (char c in fight)
        {
            if (c == 'K') FightEvents.ZombieKilled(body, Vector3.Zero, 10f);
            else FightEvents.PlayerStruck(15f, 85f);
        }
        run.Monitor.zombiesLeft = 0;
        Assert.True(run.RunUntil(() => run.Monitor.Win, 1f));
        run.Step();
        Assert.Equal(best, LevelStats.Instance!.Figures.BestStreak);
        Assert.Equal(best.ToString(), UiDriver.Widget<Label>(run.Host, "HUD", "WinPanel", "Figures", "BestStreak", "Value").Text);
    }

    [Theory]
    [InlineData(true, true, 41.26f, 0f, "New best: 0:41.2, 0 HP lost")]
    [InlineData(true, false, 61f, 30f, "New best time: 1:01.0 (fewest 30 HP lost)")]
    [InlineData(false, true, 125.99f, 15f, "New best: 15 HP lost (best time 2:05.9)")]
    [InlineData(false, false, 9.05f, 7.5f, "Best: 0:09.0, fewest 7 HP lost")]
    public void TheWinPanelLineSaysWhichRecordTheWinSet(bool newTime, bool newHp, float seconds, float hpLost, string text)
    {
        Assert.Equal(text, new BestWinNews(newTime, newHp, new BestWin(seconds, hpLost)).Text);
    }

    [Fact]
    public void TheStartMenuShowsTheBestWinsOfTheLastPlanetsWonInTheChosenMode()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        PlayerPrefsWrapper.PlanetLvl = 6;
        foreach (int planet in new[] { 1, 2, 3, 5 }) BestWins.Submit(planet, BestWins.Normal, 30.0 + planet, 15f * planet);
        BestWins.Submit(2, BestWins.RunAway, 15.02, 0f);
        host.LoadScene(SceneNames.Start);
        host.Step();
        string Row(int i) => UiDriver.Widget<Label>(host, "StartMenu", "Settings", "Records", "Row" + i).Text;
        string Caption() => UiDriver.Widget<Label>(host, "StartMenu", "Settings", "Records", "Caption").Text;

        // Newest first, planet 4 never won: the two latest records.
        Assert.Equal("BEST WINS \u00B7 NORMAL MODE", Caption());
        Assert.Equal(("Planet 5   0:35.0 \u00B7 75 HP lost", "Planet 3   0:33.0 \u00B7 45 HP lost"), (Row(0), Row(1)));

        // The run-away switch shows that mode's records.
        UiDriver.Widget<Toggle>(host, "StartMenu", "Settings", "RunAwayToggle").IsOn = true;
        host.Step();
        Assert.Equal("BEST WINS \u00B7 RUN-AWAY MODE", Caption());
        Assert.Equal(("Planet 2   0:15.0 \u00B7 0 HP lost", ""), (Row(0), Row(1)));

        GameModesStatic.thirdPersonMode = true;
        host.Step();
        Assert.Equal("No planet won yet in this mode", Row(0));
    }
}
