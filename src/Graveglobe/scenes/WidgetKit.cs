/*
 * Creates widgets for the scene builders and gives them a shared look, so that colours, corners
 * and the click sound are set in one place. Each widget method makes an object under the given
 * parent, adds one component, sets its defaults and ends in Place, which sets the layout and
 * returns the widget. Callers may then override any default on the result, as the volume knob does
 * with its colour and corners.
 */
using System.Numerics;
using Graveglobe.Audio;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// Builds the menus' and the HUD's widgets in one look: translucent rounded panels, outlined text that
/// reads over the world, big rounded buttons in a few roles. Every button and switch clicks audibly.
/// </summary>
internal static class WidgetKit
{
    /// <summary>
    /// The fourth number is the opacity: panels let some of the world show through, and their
    /// outline is only a faint white.
    /// </summary>
    public static readonly Rgba PanelColor = new(0.06f, 0.08f, 0.13f, 0.78f);
    public static readonly Rgba PanelOutline = new(1f, 1f, 1f, 0.14f);
    public static readonly Rgba TextColor = Rgba.FromHex(0xF2F5FA);
    public static readonly Rgba MutedText = Rgba.FromHex(0xA9B4C6);
    public static readonly Rgba GoldText = Rgba.FromHex(0xFFD152);
    public static readonly Rgba AccentText = Rgba.FromHex(0x9BE36E);
    public const float ClickVolume = 0.6f;

    public enum Role { Primary, Go, Neutral, Danger }

    public static GameObject Root(Scene scene, string name) => scene.CreateObject(name);

    /// <summary>
    /// Position is the offset from the anchor point in the parent to the pivot point of the widget,
    /// with y growing downwards. Bottom for both with (0, -26) therefore leaves 26 between the
    /// widget's lower edge and the parent's. The type parameter keeps the concrete widget type for
    /// the caller.
    /// </summary>
    public static T Place<T>(T widget, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) where T : Widget
    {
        widget.Anchor = anchor;
        widget.Pivot = pivot;
        widget.Position = position;
        widget.Size = size;
        return widget;
    }

    public static Panel Panel(Scene scene, string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var panel = scene.CreateObject(name, parent).AddComponent<Panel>();
        panel.Color = PanelColor;
        panel.CornerRadius = 16f;
        panel.OutlineWidth = 1.5f;
        panel.OutlineColor = PanelOutline;
        return Place(panel, anchor, pivot, position, size);
    }

    public static Label Label(Scene scene, string name, Transform? parent, string text, float fontSize,
        Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.Center)
    {
        var label = scene.CreateObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = TextColor;
        label.Alignment = alignment;
        label.Outline = true;
        // Text explains, it does not take clicks: a press on it may still start the joystick.
        label.BlocksPointer = false;
        return Place(label, anchor, pivot, position, size);
    }

    public static Button Button(Scene scene, string name, Transform? parent, string caption, Role role,
        Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Action onClick, float fontSize = 28f)
    {
        var button = scene.CreateObject(name, parent).AddComponent<Button>();
        button.Caption = caption;
        button.FontSize = fontSize;
        button.CornerRadius = 14f;
        // The role decides nothing but these three colours; what the button does comes from
        // onClick alone.
        var (face, hover, pressed) = Colors(role);
        button.Color = face;
        button.HoverColor = hover;
        button.PressedColor = pressed;
        // The click sounds first: a click that loads another scene is still heard.
        button.Clicked += PlayClick;
        button.Clicked += onClick;
        return Place(button, anchor, pivot, position, size);
    }

    public static Image Image(Scene scene, string name, Transform? parent, Icon? icon,
        Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var image = scene.CreateObject(name, parent).AddComponent<Image>();
        // A null icon is accepted and passed on as it is.
        image.Icon = icon;
        image.BlocksPointer = false;
        return Place(image, anchor, pivot, position, size);
    }

    public static Toggle Toggle(Scene scene, string name, Transform? parent, string caption,
        Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var toggle = scene.CreateObject(name, parent).AddComponent<Toggle>();
        toggle.Caption = caption;
        toggle.FontSize = 26f;
        // Subscribed before the toggle is returned, so the click sounds ahead of the handlers that
        // callers add to Changed.
        toggle.Changed += PlayClick;
        return Place(toggle, anchor, pivot, position, size);
    }

    /// <summary>A bar that shows a value from 0 to 1, in the kit's colours.</summary>
    public static Slider Bar(Scene scene, string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        // Unlike buttons and toggles, the bar gets no click sound and no starting value here; its
        // user has to supply what it needs.
        var bar = scene.CreateObject(name, parent).AddComponent<Slider>();
        bar.FillColor = Rgba.FromHex(0x4A93F0);
        bar.BackgroundColor = new Rgba(1f, 1f, 1f, 0.16f);
        return Place(bar, anchor, pivot, position, size);
    }

    /// <summary>
    /// The Platform prefix is needed: inside this namespace a bare Audio would mean the namespace
    /// Graveglobe.Audio, not the class.
    /// </summary>
    private static void PlayClick() => Platform.Audio.PlayOneShot(GameSounds.UiClick, ClickVolume);

    /// <summary>
    /// Changed passes the new state, so toggles need this overload; the sound is the same for on
    /// and off.
    /// </summary>
    private static void PlayClick(bool _) => PlayClick();

    /// <summary>
    /// Hover is lighter than the face and pressed is darker in every role. Primary has no case of
    /// its own and takes the last one, as would a role added to the enum but not here.
    /// </summary>
    private static (Rgba Face, Rgba Hover, Rgba Pressed) Colors(Role role) => role switch
    {
        Role.Go => (Rgba.FromHex(0x2E9E4F), Rgba.FromHex(0x3DB862), Rgba.FromHex(0x237A3C)),
        Role.Neutral => (Rgba.FromHex(0x46505F), Rgba.FromHex(0x5A6678), Rgba.FromHex(0x363E4A)),
        Role.Danger => (Rgba.FromHex(0xB8372E), Rgba.FromHex(0xD0483E), Rgba.FromHex(0x8E2A23)),
        _ => (Rgba.FromHex(0x2F7DE1), Rgba.FromHex(0x4A93F0), Rgba.FromHex(0x1F5FB0)),
    };
}
