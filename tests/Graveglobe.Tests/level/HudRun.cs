using Graveglobe.Level;
using Graveglobe.Platform;
using Graveglobe.Scenes;

namespace Graveglobe.Tests.Level;

/// <summary>A fresh run with the "Game" scene loaded; <paramref name="before"/> runs on the store and the mode flags before it loads.</summary>
internal sealed class HudRun : IDisposable
{
    private readonly TestData _data = new();

    public HudRun(Action? before = null)
    {
        Host = new HeadlessHost(1, _data.Directory);
        before?.Invoke();
        Host.LoadScene(SceneNames.Game);
    }

    public HeadlessHost Host { get; }
    public string DataDirectory => _data.Directory;
    public UIhandler Hud => UIhandler.Instance ?? throw new InvalidOperationException("No HUD.");
    public MainMenu Menu => MainMenu.Instance ?? throw new InvalidOperationException("No main menu.");
    public CompleteLevelMonitor Monitor => CompleteLevelMonitor.Instance ?? throw new InvalidOperationException("No level monitor.");

    public T Widget<T>(params string[] path) where T : Component => UiDriver.Widget<T>(Host, ["HUD", .. path]);
    public string Text(params string[] path) => Widget<Label>(path).Text;
    public bool Shown(params string[] path) => Widget<Widget>(path).IsShown;
    public void Click(params string[] path) => UiDriver.Click(Host, ["HUD", .. path]);

    /// <summary>Presses Start on the menu panel and runs one more frame.</summary>
    public void StartLevel()
    {
        Click("MenuPanel", "Start");
        Host.Step();
    }

    /// <summary>Runs frames until the frame count is a multiple of <paramref name="n"/> (the frame that just ran).</summary>
    public void StepToFrameMultipleOf(int n)
    {
        do Host.Step(); while (Host.Engine.Clock.FrameCount % n != 0);
    }

    public int CountEvents(string name)
    {
        int count = 0;
        foreach (var e in Host.Events) if (e.Name == name) count++;
        return count;
    }

    public void Dispose()
    {
        Host.Dispose();
        _data.Dispose();
    }
}
