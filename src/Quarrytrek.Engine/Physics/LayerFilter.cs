using Jitter2.Collision;

namespace Quarrytrek.Engine;

/// <summary>Jitter's broad-phase gate: triggers never make contacts, and the layer matrix and ignored pairs apply.</summary>
internal sealed class LayerFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderPart a || proxyB is not IColliderPart b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.isTrigger || cb.isTrigger) return false;
        return !world.IgnoresPair(ca, cb);
    }
}
