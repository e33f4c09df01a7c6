using Jitter2.Collision;

namespace MotoStunt.Engine;

/// <summary>Pairs a tyre (<see cref="TyreShape"/>) only with solid static geometry; every other pair goes on to the world's own filter.</summary>
internal sealed class TyreBroadFilter(IBroadPhaseFilter? inner) : IBroadPhaseFilter
{
    public IBroadPhaseFilter? Inner { get; } = inner;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        bool a = proxyA is TyreShape, b = proxyB is TyreShape;
        if (a || b) return !(a && b) && TyreContactFilter.IsSolidWorld(a ? proxyB : proxyA);
        return Inner == null || Inner.Filter(proxyA, proxyB);
    }
}
