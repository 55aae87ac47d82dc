using System.Globalization;
using System.Numerics;
using Graveglobe.Audio;
using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>
/// Turns a bar into a volume control of the settings: press on it and drag (or just click) to set the volume,
/// or step it with the − and + buttons beside it. While the bar is dragged the volume is heard at once but
/// stored only when the pointer is let go, so a drag writes the preference file once, not every frame.
/// </summary>
public sealed class VolumeSlider : Component
{
    public const float Step = 0.1f;
    /// <summary>Reference pixels above and below the bar that still take a press, so the thin bar is easy to hit.</summary>
    public const float GripSlack = 14f;

    private static readonly string[] PercentTexts = BuildPercentTexts();

    public VolumeChannel channel;
    public Slider? bar;
    /// <summary>The knob drawn where the bar's fill ends.</summary>
    public Widget? knob;
    /// <summary>Shows the volume as a percentage.</summary>
    public Label? valueText;

    private bool _dragging;
    private int _shownPercent = -1;

    /// <summary>The bar is held by the pointer now.</summary>
    public bool Dragging => _dragging;

    /// <summary>The stored volume of this slider's channel.</summary>
    public float Stored
    {
        get => channel switch
        {
            VolumeChannel.Master => GameSettings.MasterVolume,
            VolumeChannel.Music => GameSettings.MusicVolume,
            _ => GameSettings.EffectsVolume,
        };
        private set
        {
            switch (channel)
            {
                case VolumeChannel.Master: GameSettings.MasterVolume = value; break;
                case VolumeChannel.Music: GameSettings.MusicVolume = value; break;
                default: GameSettings.EffectsVolume = value; break;
            }
        }
    }

    /// <summary>Steps the stored volume by <paramref name="delta"/> (the − and + buttons), to whole tenths.</summary>
    public void StepBy(float delta)
    {
        _dragging = false;
        float tenths = MathF.Round((Stored + delta) * 10f) / 10f;
        Stored = Math.Clamp(tenths, 0f, 1f);
        Show(Stored);
    }

    /// <summary>Shows the stored volume (the panel calls it when it opens).</summary>
    public void Refresh()
    {
        _dragging = false;
        Show(Stored);
    }

    protected override void OnUpdate()
    {
        if (bar == null || !bar.IsShown) return;
        var input = Input.Source;
        if (input.PointerPressed && InGrip(input.PointerPosition)) _dragging = true;
        if (!_dragging)
        {
            // Follows changes made elsewhere (a reset store, the other scene's panel).
            Show(Stored);
            return;
        }
        float value = ValueAt(input.PointerPosition.X);
        Show(value);
        if (input.PointerHeld)
        {
            Preview(value);
            return;
        }
        _dragging = false;
        Stored = value;
        // Stored already as it was previewed: push the stored volumes once more in case nothing changed.
        GameSettings.Apply();
    }

    private bool InGrip(Vector2 pointer)
    {
        if (bar == null) return false;
        var rect = bar.ScreenRect;
        float slack = GripSlack * CanvasLayout.ScaleFor(Scene.Engine.Input.ScreenSize);
        return pointer.X >= rect.X && pointer.X <= rect.Right && pointer.Y >= rect.Y - slack && pointer.Y <= rect.Bottom + slack;
    }

    private float ValueAt(float x)
    {
        if (bar == null) return 0f;
        var rect = bar.ScreenRect;
        if (!(rect.Width > 0f)) return 0f;
        // Whole percents: what the label shows is what is stored.
        float v = Math.Clamp((x - rect.X) / rect.Width, 0f, 1f);
        return MathF.Round(v * 100f) / 100f;
    }

    /// <summary>The volume heard while dragging: this channel at <paramref name="value"/>, the others as stored.</summary>
    private void Preview(float value)
    {
        float master = GameSettings.MasterVolume, music = GameSettings.MusicVolume, effects = GameSettings.EffectsVolume;
        switch (channel)
        {
            case VolumeChannel.Master: master = value; break;
            case VolumeChannel.Music: music = value; break;
            default: effects = value; break;
        }
        Platform.Audio.SetBusVolumes(master, music, effects);
    }

    private void Show(float value)
    {
        if (bar != null) bar.Value = value;
        if (knob != null) knob.Anchor = new Vector2(value, 0.5f);
        int percent = (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 100f);
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        if (valueText != null) valueText.Text = PercentTexts[percent];
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
