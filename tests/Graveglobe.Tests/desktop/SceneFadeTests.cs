using Graveglobe.Desktop;
using Graveglobe.Platform;
using Graveglobe.Scenes;

namespace Graveglobe.Tests.Desktop;

/// <summary>The fade that hides a scene change: the old scene darkens to black, the load happens behind the black, the new one comes up.</summary>
public class SceneFadeTests
{
    [Fact]
    public void TheOldSceneDarkensToBlackBeforeTheLoadAndTheNewOneComesOutOfTheBlack()
    {
        var fade = new SceneFade();
        // The first scene only fades in.
        fade.Tick(SceneFade.InSeconds + 0.1f);
        while (fade.Cover > 0f) fade.Tick(1f / 60f);

        double now = 0;
        var covers = new List<float>();
        fade.FadeOut(c => { covers.Add(c); now += 1.0 / 60.0; }, () => now, hasOldScene: true);
        Assert.InRange(covers.Count, 10, 15);
        for (int i = 1; i < covers.Count; i++) Assert.True(covers[i] >= covers[i - 1]);
        Assert.True(covers[0] < 0.2f);
        Assert.Equal(1f, covers[^1]);
        Assert.InRange(now, SceneFade.OutSeconds, SceneFade.OutSeconds + 0.05);

        // The load's own long frame is drawn black, and does not cut the fade in short.
        Assert.Equal(1f, fade.Cover);
        fade.Tick(0.8f);
        Assert.True(fade.Cover > 0.85f);
        int frames = 0;
        while (fade.Cover > 0f) { fade.Tick(1f / 60f); frames++; }
        Assert.InRange(frames, 17, 21);
    }

    [Fact]
    public void WithNoSceneStandingNothingIsDrawnAndTheFirstSceneComesOutOfBlack()
    {
        var fade = new SceneFade();
        int drawn = 0;
        fade.FadeOut(_ => drawn++, () => 0, hasOldScene: false);
        Assert.Equal(0, drawn);
        Assert.Equal(1f, fade.Cover);
    }

    [Fact]
    public void TheEngineTellsOfTheSceneEndingWhileItStillStandsSoThatTheFadeCanDrawIt()
    {
        using var data = new TestData();
        using var host = new HeadlessHost(1, data.Directory);
        host.LoadScene(SceneNames.Start);
        var old = host.Scene;
        var startMenu = old.FindByName("StartMenu");
        Assert.NotNull(startMenu);
        Scene? ending = null;
        bool oldStood = false;
        host.Engine.SceneEnding += s =>
        {
            ending = s;
            oldStood = ReferenceEquals(host.Engine.Scene, old) && GameObject.IsAlive(startMenu);
        };
        host.Engine.RequestScene(SceneNames.Game);
        host.Step();
        Assert.Same(old, ending);
        Assert.True(oldStood);
        Assert.NotSame(old, host.Scene);
    }
}
