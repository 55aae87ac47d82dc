using Graveglobe.Platform;
using Graveglobe.State;

namespace Graveglobe.World;

/// <summary>Hands the navigation graph the mesh of the chosen planet and rebuilds the graph from it.</summary>
public sealed class PFnavMeshChooser : Component
{
    /// <summary>One navigation mesh per planet template, in the same order.</summary>
    public List<Mesh> navMeshes = new();

    public override int StartOrder => WorldStartOrder.PlanetDressing;

    protected override void OnStart()
    {
        int index = PlanetIndex.ForLevel(PlayerPrefsWrapper.PlanetLvl, navMeshes.Count);
        if (index < 0) return;
        var navigation = Scene.Navigation;
        navigation.Graph.SourceMesh = navMeshes[index];
        navigation.Scan();
    }
}
