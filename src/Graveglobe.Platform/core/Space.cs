namespace Graveglobe.Platform;

/// <summary>Which frame a rotation is applied in.</summary>
public enum Space
{
    Self,
    World,
}
