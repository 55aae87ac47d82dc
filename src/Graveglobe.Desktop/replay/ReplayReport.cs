namespace Graveglobe.Desktop;

/// <summary>What the report says of a replay played back: whether it ran to its end and matched the recorded level.</summary>
/// <param name="Complete">Every recorded frame was played.</param>
/// <param name="Matched">Complete, and every figure is the recorded one.</param>
/// <param name="Mismatches">"kills 20 recorded, 19 played back" for each figure that differs.</param>
public sealed record ReplayReport(bool Complete, bool Matched, int FramesPlayed, int Frames, IReadOnlyList<string> Mismatches);
