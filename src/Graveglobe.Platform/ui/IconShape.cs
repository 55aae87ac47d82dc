using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>
/// One shape of an icon, in the icon's 0..1 box (top-left origin, +Y down). A rectangle is its corner
/// <see cref="A"/> and size <see cref="B"/>; a circle its centre <see cref="A"/> and radius <see cref="B"/>.X;
/// a triangle its three corners.
/// </summary>
public readonly record struct IconShape(IconShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, Rgba Color, float Roundness = 0f);
