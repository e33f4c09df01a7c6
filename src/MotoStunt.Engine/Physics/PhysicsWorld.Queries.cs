using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

// Ray queries.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider along a ray, closer than <paramref name="maxDistance"/>. Colliders on layers outside
    /// <paramref name="layerMask"/>, the shapes of <paramref name="ignoreBody"/> and (unless
    /// <paramref name="hitTriggers"/>) trigger volumes are passed through. A ray starting inside a collider
    /// hits it at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, RigidBody? ignoreBody = null, bool hitTriggers = true)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Sync();
        var dir = direction / len;
        rayMask = layerMask;
        rayIgnore = ignoreBody?.jbody;
        rayTriggers = hitTriggers;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance) || maxDistance >= float.MaxValue)
            found = world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(dir), rayFilter, null, out proxy, out normal, out lambda);
        else
            found = world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(dir), maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        rayIgnore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit.Collider = shape.Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = PhysicsMath.ToV(normal);
        return true;
    }

    bool RayFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s) return false;
        var c = s.Owner;
        if ((rayMask & (1 << (c.SceneObject.Layer & 31))) == 0) return false;
        if (c.IsTrigger && !rayTriggers) return false;
        if (rayIgnore != null && proxy is Jitter2.Collision.Shapes.RigidBodyShape rs && rs.RigidBody == rayIgnore) return false;
        return true;
    }
}
