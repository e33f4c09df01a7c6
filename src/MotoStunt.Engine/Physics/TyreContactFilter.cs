using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

/// <summary>
/// Lets a tyre (<see cref="TyreShape"/>) meet only solid static geometry, and turns a corner the wheel rolls over
/// into ground under it; every other pair goes on to the world's own filters.
/// </summary>
internal sealed class TyreContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public INarrowPhaseFilter? Inner { get; } = inner;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        bool a = shapeA is TyreShape, b = shapeB is TyreShape;
        if ((a || b) && (a && b || !IsSolidWorld(a ? shapeB : shapeA))) return false;
        if (Inner != null && !Inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (a) RollOverCorner((TyreShape)shapeA, shapeB, true, ref pointA, ref pointB, ref normal, ref penetration);
        else if (b) RollOverCorner((TyreShape)shapeB, shapeA, false, ref pointA, ref pointB, ref normal, ref penetration);
        return true;
    }

    /// <summary>A contact normal within about 2.5° of the surface's own normal is a contact with that surface, not its edge.</summary>
    const float FaceCosine = 0.999f;

    /// <summary>
    /// The sphere sits at the top of the wheel's travel, so it meets the corner of a step before the suspension ray
    /// (straight down from the mount) reaches the step's top. A corner below the wheel's axle is one a rolling wheel
    /// climbs: the real tyre rolls up over it on its suspension. Met by the sphere as it is, the corner's slanted
    /// contact would stop the body dead (with friction: the sphere does not roll) or fling it up and over (without).
    /// So such a corner pushes the tyre straight up along the body's up axis, by as much as the sphere reaches below
    /// the corner's height, and without friction, as ground does: the wheel rides up onto the step with a jolt, and
    /// the ray takes over on the step's top. A corner at or above the axle (a face higher than the wheel can climb,
    /// a wall) keeps its contact and its friction, and stops the wheel.
    /// </summary>
    static void RollOverCorner(TyreShape tyre, RigidBodyShape world, bool tyreIsA, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var body = tyre.RigidBody;
        if (body == null) return;
        var rot = PhysicsMath.ToQ(body.Orientation);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var centre = PhysicsMath.ToV(body.Position) + Vector3.Transform(PhysicsMath.ToV(tyre.Translation), rot);
        // the normal as it pushes the tyre
        var n = PhysicsMath.ToV(normal);
        if (tyreIsA) n = -n;
        // ground or a face: the surface itself lies across the normal (a ray from the tyre's centre down the normal
        // meets it square on); at an edge the ray meets one of the faces beside it, slanted
        if (((IRayCastable)world).RayCast(PhysicsMath.ToJ(centre), PhysicsMath.ToJ(-n), out var faceNormal, out _)
            && Vector3.Dot(PhysicsMath.ToV(faceNormal), n) > FaceCosine) return;
        var corner = PhysicsMath.ToV(tyreIsA ? pointB : pointA);
        var toCentre = centre - corner;
        float height = Vector3.Dot(toCentre, up);
        if (height <= MathF.Max(0f, tyre.Wheel.Extension)) return;
        float r = tyre.Radius;
        float across2 = toCentre.LengthSquared() - height * height;
        if (across2 >= r * r) return;
        // how far the sphere's underside reaches below the corner, straight down the body's up axis
        float depth = MathF.Sqrt(r * r - across2) - height;
        var underside = corner - up * depth;
        if (tyreIsA)
        {
            pointA = PhysicsMath.ToJ(underside);
            normal = PhysicsMath.ToJ(-up);
        }
        else
        {
            pointB = PhysicsMath.ToJ(underside);
            normal = PhysicsMath.ToJ(up);
        }
        penetration = depth;
    }

    /// <summary>Static, solid level geometry: a collider with no rigid body that is not a trigger volume.</summary>
    internal static bool IsSolidWorld(object shape) =>
        shape is IColliderShape s && s.Owner.attachedBody == null && s.Owner.staticBody != null && !s.Owner.IsTrigger;
}
