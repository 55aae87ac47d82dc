/*
 * Checks how the static game-mode flags and the tuning numbers in Config are set, kept and reset.
 * The flags outlive any one object, so the tests that assign them do so only once a HeadlessHost
 * exists, since a new run is expected to begin with them off. The last two tests cover the
 * conversion between flags and integers and need no host.
 */
using Graveglobe.Platform;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Tests.State;

public class GameModesTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void GameModesObjectSetsTheFlagsWhenCreated(bool runAway, bool thirdPerson)
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(SceneNames.Game);
        // Both flags first get the opposite of the expected value, so the asserts can pass only if
        // adding the component wrote each of them.
        GameModesStatic.runAwayMode = !runAway;
        GameModesStatic.thirdPersonMode = !thirdPerson;

        Objects.Create("Modes").AddComponent(new GameModes { runAwayMode_EDITOR = runAway, thirdPersonMode_EDITOR = thirdPerson });

        Assert.Equal(runAway, GameModesStatic.runAwayMode);
        Assert.Equal(thirdPerson, GameModesStatic.thirdPersonMode);
    }

    [Fact]
    public void GameSceneKeepsTheFlagsTheMenuChose()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        GameModesStatic.runAwayMode = true;
        GameModesStatic.thirdPersonMode = true;
        // The load comes after the assignments because the test is about what loading the scene
        // does to flags already chosen.
        host.LoadScene(SceneNames.Game);
        Assert.True(GameModesStatic.runAwayMode);
        Assert.True(GameModesStatic.thirdPersonMode);
    }

    [Fact]
    public void EveryRunStartsWithFlagsOffAndDefaultTuning()
    {
        // The first host is disposed at the end of this block, so the second one starts as a
        // separate run in the same process, where static values could otherwise carry over.
        using (var first = new TestData())
        using (new HeadlessHost(1, first.Directory))
        {
            GameModesStatic.runAwayMode = true;
            GameModesStatic.thirdPersonMode = true;
            Config.graveCount = 12;
            Config.zombieSpawnDelay = 3f;
            Config.zombieSpeed = 4f;
            Config.selfSpeed = 6f;
            Config.maxAliveZombies = 2;
        }

        using var data = new TestData();
        using var host = new HeadlessHost(2, data.Directory);
        Assert.False(GameModesStatic.runAwayMode);
        Assert.False(GameModesStatic.thirdPersonMode);
        Assert.Equal(5, Config.graveCount);
        Assert.Equal(0.2f, Config.zombieSpawnDelay);
        Assert.Equal(0.9f, Config.zombieSpeed);
        Assert.Equal(2.0f, Config.selfSpeed);
        Assert.Equal(35, Config.maxAliveZombies);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void FlagToInteger(bool flag, int expected) => Assert.Equal(expected, Static.boolToInt(flag));

    /// <summary>
    /// Any non-zero integer counts as true, so a round trip does not keep the number: -5 becomes
    /// true, and true becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(-5, true)]
    [InlineData(int.MaxValue, true)]
    public void IntegerToFlag(int value, bool expected) => Assert.Equal(expected, Static.intToBool(value));
}
