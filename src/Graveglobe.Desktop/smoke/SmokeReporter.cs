using Graveglobe.Platform;

namespace Graveglobe.Desktop;

/// <summary>Counts the button's clicks on a label, writes the clicks and key presses to the log, and sounds a tone on the left for a click and on the right for Space.</summary>
public sealed class SmokeReporter : Component
{
    private static readonly Key[] Watched = { Key.X, Key.Z, Key.G, Key.C, Key.D, Key.Left, Key.Right, Key.Escape, Key.Enter, Key.Space };
    private int _clicks;

    public Button? Button { get; set; }
    public Toggle? Toggle { get; set; }
    public Label? Counter { get; set; }
    public Slider? Bar { get; set; }

    protected override void OnCreated()
    {
        if (Button != null) Button.Clicked += OnClicked;
        if (Toggle != null) Toggle.Changed += on => Log.Write("DesktopSmoke: toggle " + (on ? "on" : "off"));
        Counter?.ShowNumber(0, null, "Clicks: ");
    }

    private void OnClicked()
    {
        _clicks++;
        Counter?.ShowNumber(_clicks, null, "Clicks: ");
        Log.Write("DesktopSmoke: button clicked " + _clicks);
        Platform.Audio.PlayOneShot(SmokeSounds.Tone, 1f, 1f, -1f);
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < Watched.Length; i++)
            if (Input.KeyDown(Watched[i])) Log.Write("DesktopSmoke: key " + Watched[i] + " went down");
        if (Input.KeyDown(Key.Space)) Platform.Audio.PlayOneShot(SmokeSounds.Tone, 1f, 1f, 1f);
        if (Bar != null) Bar.Value = 0.5f + 0.5f * MathF.Sin(Time.UnscaledTime);
    }
}
