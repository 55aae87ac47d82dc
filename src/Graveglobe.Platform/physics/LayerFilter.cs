using Jitter2.Collision;

namespace Graveglobe.Platform;

/// <summary>Decides which shape pairs are tested at all: bodies of one collision group never meet, and the world's layer matrix decides the rest.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly CollisionLayers _layers;

    public LayerFilter(CollisionLayers layers) => _layers = layers;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        int group = a.Host.Group;
        if (group != 0 && group == b.Host.Group) return false;
        return _layers.Collide(a.Collider.GameObject.Layer, b.Collider.GameObject.Layer);
    }
}
