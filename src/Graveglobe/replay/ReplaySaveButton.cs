using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Replay;

/// <summary>
/// "Save replay" on the win and lose panels: saves the level just played into the replays folder and says
/// so on the button. Where nothing records the run (the test host), the button is not shown and the panel's
/// other bottom button takes the middle.
/// </summary>
public sealed class ReplaySaveButton : Component
{
    public const string Caption = "Save replay";
    public const string SavedCaption = "Replay saved";
    public const string FailedCaption = "Not saved";

    /// <summary>The button beside it on the panel's bottom row, centred when this one is not shown.</summary>
    public Widget? _neighbour;
    public Button? _button;

    protected override void OnStart()
    {
        if (GameReplays.Recorder != null) return;
        GameObject.SetActive(false);
        if (_neighbour != null) _neighbour.Position = new Vector2(0f, _neighbour.Position.Y);
    }

    /// <summary>The button's click.</summary>
    public void Save()
    {
        if (_button == null || !_button.Interactable) return;
        bool saved = GameReplays.SaveLatest(Scene.Engine, out _) != null;
        _button.Caption = saved ? SavedCaption : FailedCaption;
        _button.Interactable = false;
    }
}
