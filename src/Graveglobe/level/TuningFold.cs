using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>
/// Folds the start menu's tuning panel away behind a small button. The tuning values change no planet, so a
/// newcomer should not meet them first: the scene builds the panel folded, so each visit of the start menu opens
/// with it folded, and the button shows and hides it.
/// </summary>
public sealed class TuningFold : Component
{
    public const string ShowCaption = "Tuning\u2026";
    public const string HideCaption = "Hide tuning";

    public GameObject? panel;
    public Button? button;

    /// <summary>The tuning panel is on screen.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The button's click: shows the panel when folded, folds it when shown.</summary>
    public void Flip() => SetOpen(!IsOpen);

    public void SetOpen(bool open)
    {
        panel?.SetActive(open);
        if (button != null) button.Caption = open ? HideCaption : ShowCaption;
    }
}
