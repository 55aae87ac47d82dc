using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>
/// Shows a small line at the foot of the screen while the player's progress is not reaching the disk
/// ("Progress is not being saved: …"), and hides it again once a save goes through.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Lead = "Progress is not being saved: ";
    private const int LongestReason = 64;

    /// <summary>The line; its object is switched on only while saves fail.</summary>
    public Label? label;
    private string? _shown;

    protected override void OnStart() => Show(Engine.Current.Prefs.SaveProblem);

    protected override void OnUpdate()
    {
        // The store's reason is the same string for as long as saves fail the same way: nothing is built per frame.
        var problem = Engine.Current.Prefs.SaveProblem;
        if (!ReferenceEquals(problem, _shown)) Show(problem);
    }

    private void Show(string? problem)
    {
        _shown = problem;
        if (label == null) return;
        if (problem != null) label.Text = Lead + Reason(problem);
        label.GameObject.SetActive(problem != null);
    }

    /// <summary>The reason without the file's path (the log has it), short enough for one line.</summary>
    public static string Reason(string problem)
    {
        int path = problem.IndexOf(" : '", StringComparison.Ordinal);
        if (path < 0) path = problem.IndexOf(" '", StringComparison.Ordinal);
        string reason = (path > 0 ? problem[..path] : problem).Trim().TrimEnd('.', ':');
        return reason.Length <= LongestReason ? reason : reason[..(LongestReason - 1)].TrimEnd() + "…";
    }
}
