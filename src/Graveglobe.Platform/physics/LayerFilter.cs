using Jitter2.Collision;

namespace Graveglobe.Platform;

/// <summary>Decides which shape pairs are tested at all: bodies of one collision group never meet, and the layer matrix decides the rest.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        int group = a.Host.Group;
        if (group != 0 && group == b.Host.Group) return false;
        return Physics.LayersCollide(a.Collider.GameObject.Layer, b.Collider.GameObject.Layer);
    }
}
