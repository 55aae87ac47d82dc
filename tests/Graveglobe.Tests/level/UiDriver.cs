using Graveglobe.Platform;

namespace Graveglobe.Tests.Level;

/// <summary>Finds the menus' widgets by their place in the scene and clicks them the way a player does.</summary>
internal static class UiDriver
{
    /// <summary>The widget at a path of object names below a root object of the scene, e.g. "HUD", "MenuPanel", "Start".</summary>
    public static T Widget<T>(HeadlessHost host, params string[] path) where T : Component
    {
        var obj = host.Scene.FindByName(path[0]) ?? throw new InvalidOperationException($"No object \"{path[0]}\".");
        var t = obj.Transform;
        for (int i = 1; i < path.Length; i++)
            t = t.Find(path[i]) ?? throw new InvalidOperationException($"No \"{path[i]}\" under \"{t.GameObject.Name}\".");
        return t.GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"\"{t.GameObject.Name}\" has no {typeof(T).Name}.");
    }

    /// <summary>Presses and releases the pointer on the middle of the widget (two frames).</summary>
    public static void Click(HeadlessHost host, Widget widget)
    {
        Assert.True(widget.IsShown, $"{widget.GameObject.Name} is not on screen.");
        host.Input.Click(widget.ScreenRect.Center);
        host.Step(2);
    }

    public static void Click(HeadlessHost host, params string[] path) => Click(host, Widget<Widget>(host, path));

    public static int CountLines(HeadlessHost host, string line)
    {
        int n = 0;
        foreach (var l in host.LogLines) if (l == line) n++;
        return n;
    }
}
