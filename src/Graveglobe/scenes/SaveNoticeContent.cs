using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>The notice that progress is not being saved: one line in the free strip along the screen's bottom edge, in both scenes.</summary>
internal static class SaveNoticeContent
{
    private static readonly Rgba WarningText = Rgba.FromHex(0xFF9E7A);

    public static void Add(Scene scene, Transform canvas)
    {
        var holder = scene.CreateObject("SaveNotice", canvas);
        var notice = holder.AddComponent<SaveNotice>();
        // Below every button of both scenes (they keep 20 units or more from the bottom edge) and clear of the gun corner.
        var line = WidgetKit.Label(scene, "SaveNoticeLine", holder.Transform, "", 19f, Anchors.Bottom, Anchors.Bottom,
            new Vector2(0f, -1f), new Vector2(700f, 21f));
        line.Color = WarningText;
        line.GameObject.SetActive(false);
        notice.label = line;
    }
}
