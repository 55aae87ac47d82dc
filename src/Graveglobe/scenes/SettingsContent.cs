/*
 * Lays out the settings panel in code and hands its controls to a SettingsPanel component, which
 * the caller gets back to open it. Build makes the dimmed backdrop and the box, calls VolumeRow
 * once for each entry of Volumes, stacks the switches below, and calls Wire when the controls are
 * in place. Positions are fixed offsets from the box's top left corner, so one more row means
 * checking the box's height too.
 */
using System.Numerics;
using Graveglobe.Level;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// The settings panel, the same in both scenes: the three volumes (a bar to drag or click, with − and +
/// beside it), the fullscreen, frame-rate, screen-shake, hit-number and soft-flash switches, and Back. It lies over a dimmed screen
/// that takes every click, and starts hidden.
/// </summary>
internal static class SettingsContent
{
    /// <summary>
    /// The order matters: Build hands the sliders to master, music and effects by index, so a moved
    /// entry would put the wrong bar in each field.
    /// </summary>
    private static readonly (string Name, string Caption, VolumeChannel Channel)[] Volumes =
    [
        ("MasterVolume", "Master volume", VolumeChannel.Master),
        ("MusicVolume", "Music", VolumeChannel.Music),
        ("EffectsVolume", "Effects", VolumeChannel.Effects),
    ];

    /// <summary>
    /// Volume rows start at 92, 154 and 216; a step of 62 with a height of 52 leaves 10 units
    /// between them.
    /// </summary>
    private const float RowTop = 92f;
    private const float RowStep = 62f;
    private const float RowHeight = 52f;
    private const float ToggleStep = 50f;

    /// <summary>
    /// A null parent leaves the panel at the scene's root; the start menu does this and attaches it
    /// later, so that it lies above the widgets made in between.
    /// </summary>
    public static SettingsPanel Build(Scene scene, Transform? parent)
    {
        var backdrop = scene.CreateObject("SettingsPanel", parent).AddComponent<Panel>();
        backdrop.FillParent = true;
        backdrop.Color = new Rgba(0f, 0f, 0f, 0.55f);
        backdrop.CornerRadius = 0f;
        var settings = backdrop.GameObject.AddComponent<SettingsPanel>();

        var box = WidgetKit.Panel(scene, "Box", backdrop.Transform, Anchors.Center, Anchors.Center, Vector2.Zero, new Vector2(680f, 660f));
        box.Color = new Rgba(0.05f, 0.07f, 0.11f, 0.94f);
        var b = box.Transform;
        WidgetKit.Label(scene, "Title", b, "SETTINGS", 44f, Anchors.Top, Anchors.Top, new Vector2(0f, 22f), new Vector2(600f, 60f));

        var sliders = new VolumeSlider[Volumes.Length];
        for (int i = 0; i < Volumes.Length; i++)
            sliders[i] = VolumeRow(scene, b, Volumes[i].Name, Volumes[i].Caption, Volumes[i].Channel, RowTop + i * RowStep);
        settings.master = sliders[0];
        settings.music = sliders[1];
        settings.effects = sliders[2];

        // The first switch sits at 92 + 3 * 62 + 8 = 286 and the fifth at 486, ending at 528. Back
        // begins at 660 - 26 - 64 = 570, so a sixth switch at 536 would run into it.
        float toggleTop = RowTop + Volumes.Length * RowStep + 8f;
        settings.fullscreen = WidgetKit.Toggle(scene, "Fullscreen", b, "Fullscreen (borderless)", Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(40f, toggleTop), new Vector2(600f, 42f));
        settings.showFps = WidgetKit.Toggle(scene, "ShowFps", b, "Show frame rate", Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(40f, toggleTop + ToggleStep), new Vector2(600f, 42f));
        settings.screenShake = WidgetKit.Toggle(scene, "ScreenShake", b, "Screen shake", Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(40f, toggleTop + 2 * ToggleStep), new Vector2(600f, 42f));
        settings.hitNumbers = WidgetKit.Toggle(scene, "HitNumbers", b, "Hit numbers", Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(40f, toggleTop + 3 * ToggleStep), new Vector2(600f, 42f));
        settings.softFlashes = WidgetKit.Toggle(scene, "SoftFlashes", b, "Soften flashes", Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(40f, toggleTop + 4 * ToggleStep), new Vector2(600f, 42f));
        // Comes after the three sliders and five switches are assigned, since the panel component
        // has no controls before that.
        settings.Wire();

        // The keyboard and the gamepad work the panel only, starting from Back.
        backdrop.IsModal = true;
        backdrop.DefaultFocus = WidgetKit.Button(scene, "Back", b, "BACK", WidgetKit.Role.Primary, Anchors.Bottom, Anchors.Bottom,
            new Vector2(0f, -26f), new Vector2(260f, 64f), settings.Close, 30f);

        backdrop.GameObject.SetActive(false);
        return settings;
    }

    /// <summary>
    /// Columns within the 680 wide box: caption 40 to 240, minus 250 to 298, bar 316 to 516, plus
    /// 528 to 576, value 584 to 664.
    /// </summary>
    private static VolumeSlider VolumeRow(Scene scene, Transform box, string name, string caption, VolumeChannel channel, float y)
    {
        var row = scene.CreateObject(name, box);
        var r = row.Transform;
        WidgetKit.Label(scene, "Caption", r, caption, 26f, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(40f, y), new Vector2(200f, RowHeight), TextAlignment.Left);

        // Placed by its left middle, so y + RowHeight / 2 centres the thin bar in its row: for y =
        // 92 the centre is at 118.
        var bar = WidgetKit.Bar(scene, "Bar", r, Anchors.TopLeft, Anchors.Left, new Vector2(316f, y + RowHeight / 2f), new Vector2(200f, 14f));
        var knob = WidgetKit.Panel(scene, "Knob", bar.Transform, Anchors.Left, Anchors.Center, Vector2.Zero, new Vector2(22f, 30f));
        knob.Color = Rgba.FromHex(0xF2F5FA);
        knob.CornerRadius = 8f;
        knob.OutlineWidth = 0f;

        var slider = bar.GameObject.AddComponent<VolumeSlider>();
        slider.channel = channel;
        slider.bar = bar;
        slider.knob = knob;
        slider.valueText = WidgetKit.Label(scene, "Value", r, "", 26f, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(584f, y), new Vector2(80f, RowHeight), TextAlignment.Left);

        // Both buttons go through the slider's own StepBy with the same step, differing only in
        // sign. At 48 high, the offset of 2 centres them in the 52 high row.
        WidgetKit.Button(scene, "Down", r, "-", WidgetKit.Role.Neutral, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(250f, y + 2f), new Vector2(48f, 48f), () => slider.StepBy(-VolumeSlider.Step), 30f);
        WidgetKit.Button(scene, "Up", r, "+", WidgetKit.Role.Neutral, Anchors.TopLeft, Anchors.TopLeft,
            new Vector2(528f, y + 2f), new Vector2(48f, 48f), () => slider.StepBy(VolumeSlider.Step), 30f);
        return slider;
    }
}
