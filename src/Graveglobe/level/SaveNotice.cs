using Graveglobe.Platform;

namespace Graveglobe.Level;

/// <summary>
/// Shows a small line at the foot of the screen while the player's progress is not reaching the disk
/// ("Progress is not being saved: …"), and hides it again once a save goes through.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Lead = "Progress is not being saved: ";
    // What fits the line beside the lead at the canvas size.
    private const int LongestReason = 44;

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

    /// <summary>The reason without the paths it names (the log has them), short enough for the one line.</summary>
    public static string Reason(string problem)
    {
        var text = new System.Text.StringBuilder(problem.Length);
        bool quoted = false;
        foreach (char c in problem)
        {
            if (c == '\'') quoted = !quoted;
            else if (!quoted) text.Append(c);
        }
        string reason = text.ToString().Replace("  ", " ", StringComparison.Ordinal).Trim().TrimEnd('.', ':', ' ');
        if (reason.Length <= LongestReason) return reason;
        // A long reason keeps its first part ("the disk did not take the write: Input/output error").
        int cut = reason.IndexOfAny(PartEnds);
        if (cut >= MinPart && cut <= LongestReason) return reason[..cut].TrimEnd();
        string head = reason[..(LongestReason - 1)];
        int word = head.LastIndexOf(' ');
        return (word >= MinPart ? head[..word] : head).TrimEnd() + "…";
    }

    private static readonly char[] PartEnds = [':', '(', ';'];
    private const int MinPart = 10;
}
