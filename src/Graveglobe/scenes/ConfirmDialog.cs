using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// A question over a dimmed screen with a confirming and a cancelling button. It starts hidden; the
/// backdrop takes every click, so nothing behind it can be pressed while it is open, and the keyboard
/// and the gamepad work only its two buttons, starting from the cancelling one. Escape (or the gamepad's B)
/// answers no.
/// </summary>
internal static class ConfirmDialog
{
    private const float DetailTop = 88f;
    private const float DetailLineHeight = 30f;
    // Room above the detail lines (the question) and below them (the two buttons).
    private const float BoxHeightWithoutDetail = 200f;

    /// <param name="detail">Lines under the question, one label each.</param>
    public static GameObject Build(Scene scene, string name, string question, IReadOnlyList<string> detail,
        string confirmCaption, string cancelCaption, Action onConfirm)
    {
        var backdrop = scene.CreateObject(name).AddComponent<Panel>();
        backdrop.FillParent = true;
        backdrop.Color = new Rgba(0f, 0f, 0f, 0.6f);
        backdrop.CornerRadius = 0f;
        var root = backdrop.GameObject;
        root.AddComponent<CloseOnBackKey>();
        float height = BoxHeightWithoutDetail + Math.Max(2, detail.Count) * DetailLineHeight;
        var box = WidgetKit.Panel(scene, "Box", root.Transform, Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(640f, height));
        var t = box.Transform;
        WidgetKit.Label(scene, "Question", t, question, 34f, Anchors.Top, Anchors.Top, new Vector2(0f, 30f), new Vector2(600f, 44f));
        for (int i = 0; i < detail.Count; i++)
        {
            var line = WidgetKit.Label(scene, "Detail" + (i + 1), t, detail[i], 22f, Anchors.Top, Anchors.Top,
                new Vector2(0f, DetailTop + i * DetailLineHeight), new Vector2(600f, DetailLineHeight));
            line.Color = WidgetKit.MutedText;
        }
        WidgetKit.Button(scene, "Confirm", t, confirmCaption, WidgetKit.Role.Danger, Anchors.Bottom, Anchors.Bottom,
            new Vector2(-130f, -28f), new Vector2(230f, 64f), onConfirm);
        // Enter on a question just opened answers no: nothing is lost by a key pressed once too often.
        backdrop.IsModal = true;
        backdrop.DefaultFocus = WidgetKit.Button(scene, "Cancel", t, cancelCaption, WidgetKit.Role.Neutral, Anchors.Bottom, Anchors.Bottom,
            new Vector2(130f, -28f), new Vector2(230f, 64f), () => root.SetActive(false));
        root.SetActive(false);
        return root;
    }
}
