/*
 * Plays whole levels through PilotRun, whose frames let the pilot set the input and then step the
 * engine, and compares the records in Pilot.Levels with the log, the events and the stored planet
 * number. One test wins level after level in a chosen mode; the other forces a loss, follows the
 * second try and stops it midway. Both count planets from 1, which relies on the fresh data
 * directory of the run.
 */
using Graveglobe.Level;
using Graveglobe.Pilot;
using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Tests.Pilot;

/// <summary>The pilot plays real levels headless, from the start menu on, through the input alone.</summary>
public class PilotPlayTests
{
    [Theory]
    [InlineData(PilotMode.Normal, 2)]
    [InlineData(PilotMode.RunAway, 1)]
    [InlineData(PilotMode.ThirdPerson, 1)]
    public void ThePilotPicksItsModeInTheStartMenuAndWinsPlanetAfterPlanet(PilotMode mode, int levels)
    {
        using var run = new PilotRun(mode, levels);
        // 400 game seconds are 24,000 frames, a ceiling for a pilot that gets stuck; the loop ends
        // as soon as the pilot is finished.
        Assert.True(run.PlayUntilFinished(400f), "the pilot did not finish its levels");

        Assert.Equal(levels, run.Pilot.Levels.Count);
        for (int i = 0; i < levels; i++)
        {
            var level = run.Pilot.Levels[i];
            Assert.Equal(LevelRecord.Won, level.Result);
            Assert.Equal(i + 1, level.Level);
            Assert.Equal(mode, level.Mode);
            Assert.True(level.Hp > 0f);
            Assert.True(level.Shots >= level.Kills, $"{level.Kills} kills from {level.Shots} shots");
            Assert.True(level.Seconds > 0);
        }
        // Only a click on a toggle writes its line; only a click on Start sets the level going; only
        // the upgrade button buys (the normal levels pay for at least one gun).
        Assert.Equal(mode == PilotMode.RunAway ? 1 : 0, run.CountLog("RunAwayMode: True"));
        Assert.Equal(mode == PilotMode.ThirdPerson ? 1 : 0, run.CountLog("ThirdPersonMode: True"));
        Assert.Equal(levels, run.CountEvents("LevelCompleted"));
        if (mode != PilotMode.RunAway)
        {
            Assert.True(run.CountEvents("GunBuyed") >= 1);
            // Gun levels count from 1, so one purchase must show as level 2 in the last record.
            Assert.Equal(run.CountEvents("GunBuyed") + 1, run.Pilot.Levels[^1].GunLevel);
            Assert.Equal(Config.levelConfig[1].zombiesToSpawn, run.Pilot.Levels[0].Kills);
        }
        // Each win moves the stored planet on by one: two wins from planet 1 leave 3.
        Assert.Equal(levels + 1, PlayerPrefsWrapper.PlanetLvl);
    }

    [Fact]
    public void AfterALossThePilotTriesTheSamePlanetAgainAndAStoppedLevelIsUnfinished()
    {
        using var run = new PilotRun(PilotMode.Normal, 3);
        // Playing is tested first, so the monitor's instance is read only while a level is on.
        // Waiting for kills here is what lets the lost record show at least two.
        Assert.True(run.PlayUntil(() => run.Pilot.Playing && CompleteLevelMonitor.Instance!.zombiesLeft < 18, 60 * 60),
            "the level never got going");
        // The character falls: the pilot only sees the lose panel.
        run.Host.Scene.FindWithTag("Player")!.GetComponent<LifeCntrlr>()!.Hp = 0f;
        Assert.True(run.PlayUntil(() => run.Pilot.Levels.Count == 1 && run.Pilot.Playing, 600), "no second try");

        var lost = run.Pilot.Levels[0];
        Assert.Equal(LevelRecord.Lost, lost.Result);
        Assert.Equal(1, lost.Level);
        Assert.Equal(0f, lost.Hp);
        Assert.True(lost.Kills >= 2);
        Assert.Equal(1, PlayerPrefsWrapper.PlanetLvl);
        Assert.Equal(SceneNames.Game, run.Host.Scene.Name);

        // The condition cannot hold, so this simply plays 120 frames, two seconds, and Stop then
        // lands in the middle of the second try.
        run.PlayUntil(() => false, 120);
        run.Pilot.Stop(run.Host.Engine);
        var unfinished = run.Pilot.Levels[1];
        Assert.Equal(LevelRecord.Unfinished, unfinished.Result);
        Assert.Equal(1, unfinished.Level);
        Assert.False(run.Pilot.Finished);
    }
}
