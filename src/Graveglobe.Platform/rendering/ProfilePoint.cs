using System.Numerics;

namespace Graveglobe.Platform;

/// <summary>One ring of a surface of revolution about Y: its radius, height and outward normal in (radial, Y).</summary>
internal readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);
