namespace Graveglobe.Platform;

/// <summary>A frame's input as it was read: its snapshot, and its presses and releases in order.</summary>
public delegate void FrameReadHandler(in InputFrame frame, ReadOnlySpan<PointerEvent> pointerEvents);
