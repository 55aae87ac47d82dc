using System.Numerics;
using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>
/// Flat or tiny things strewn over a planet (flowers, craters, ponds ...): nothing a body bumps into.
/// Each kind is drawn as one merged mesh.
/// </summary>
internal sealed class PlanetDecor
{
    public required string Name { get; init; }
    public required Material Material { get; init; }
    public required int Count { get; init; }
    /// <summary>The piece, standing on the origin with +Y up; the scale is drawn per piece from this range.</summary>
    public required Mesh Piece { get; init; }
    public float MinScale { get; init; } = 1f;
    public float MaxScale { get; init; } = 1f;
    /// <summary>Flattened pieces (ponds, craters) keep their height while growing sideways.</summary>
    public bool KeepHeight { get; init; }

    /// <summary>All the pieces of this kind placed over the sphere of <paramref name="radius"/>, as one mesh.</summary>
    public Mesh Build(float radius, RandomSource layout)
    {
        var parts = new MeshPart[Count];
        for (int i = 0; i < Count; i++)
        {
            Vector3 up = layout.OnUnitSphere();
            float s = layout.Range(MinScale, MaxScale);
            float spin = layout.Range(0f, 360f);
            var scale = KeepHeight ? new Vector3(s, 1f, s) : new Vector3(s);
            var turn = Rotations.UpAxis(up) * Rotations.AngleAxis(spin, Vector3.UnitY);
            // Sunk a hair so the pieces never float over the faceted ground.
            parts[i] = MeshPart.Placed(Piece, scale, turn, up * (radius - 0.01f));
        }
        return MeshFactory.Merge(Name, parts);
    }
}
