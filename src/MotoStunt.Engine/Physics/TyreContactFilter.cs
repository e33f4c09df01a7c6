using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

/// <summary>
/// Lets a tyre (<see cref="TyreShape"/>) meet only solid static geometry; every other pair goes on to the world's
/// own filters.
/// </summary>
internal sealed class TyreContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public INarrowPhaseFilter? Inner { get; } = inner;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        bool a = shapeA is TyreShape, b = shapeB is TyreShape;
        if ((a || b) && (a && b || !IsSolidWorld(a ? shapeB : shapeA))) return false;
        return Inner == null || Inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    /// <summary>Static, solid level geometry: a collider with no rigid body that is not a trigger volume.</summary>
    internal static bool IsSolidWorld(object shape) =>
        shape is IColliderShape s && s.Owner.attachedBody == null && s.Owner.staticBody != null && !s.Owner.IsTrigger;
}
