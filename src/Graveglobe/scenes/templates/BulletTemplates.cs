using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>The bullet of each of the ten gun styles.</summary>
public static class BulletTemplates
{
    private static readonly Template?[] Cache = new Template?[10];

    /// <summary>The bullet template of gun style <paramref name="style"/> (0 to 9).</summary>
    public static Template ForStyle(int style) => Cache[style] ??= new Template("Bullet" + style, s =>
    {
        var root = s.CreateObject("Bullet" + style);
        root.Tag = "Bullet";
        s.CreateObject("Model", root.Transform);
        return root;
    });
}
