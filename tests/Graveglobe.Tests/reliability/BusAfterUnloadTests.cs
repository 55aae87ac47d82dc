using Graveglobe.Platform;
using Graveglobe.Player;
using Graveglobe.Scenes;
using Graveglobe.State;

namespace Graveglobe.Tests.Reliability;

/// <summary>Levels loaded one after another leave no subscriber of an unloaded level on the bus.</summary>
public class BusAfterUnloadTests
{
    [Fact]
    public void TheCamerasOfUnloadedLevelsLeaveTheBus()
    {
        // Nobody dies here, so nothing is ever published: subscribing is where the dead ones must go.
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        for (int level = 0; level < 4; level++)
        {
            host.LoadScene(SceneNames.Game);
            host.Step(5);
            Assert.Equal(1, Mediator.SubscriptionCount<CameraDeathSimpleMoveAwayCmd>());
        }
    }
}
