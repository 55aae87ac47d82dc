/*
 * Selects how an IconShape's vectors are read; Icon sets Roundness only for RoundedRect.
 */
namespace Graveglobe.Platform;

public enum IconShapeKind
{
    Rect,
    RoundedRect,
    Circle,
    Triangle,
}
