using Graveglobe.Platform;

namespace Graveglobe.Scenes;

/// <summary>A planet's drawn meshes, built the first time the planet is made and shared by every visit.</summary>
internal sealed class PlanetLook
{
    private readonly PlanetRecipe _recipe;
    private Mesh? _surface;
    private Mesh[]? _decor;

    public PlanetLook(PlanetRecipe recipe) => _recipe = recipe;

    public Mesh Surface => _surface ??= _recipe.Surface();

    public Mesh[] Decor
    {
        get
        {
            if (_decor != null) return _decor;
            var layout = new RandomSource(_recipe.DecorSeed);
            var meshes = new Mesh[_recipe.Decor.Length];
            for (int i = 0; i < meshes.Length; i++) meshes[i] = _recipe.Decor[i].Build(_recipe.Radius, layout);
            return _decor = meshes;
        }
    }
}
