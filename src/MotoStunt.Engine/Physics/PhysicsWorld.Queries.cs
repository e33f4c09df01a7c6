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
        bool found = Cast(origin, dir, maxDistance, out var proxy, out var normal, out float lambda);
        if (!found && triangleColliders > 0)
        {
            // a ray along the seam of two triangles slips between them: try again a hair to either side
            var side = Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            side = Vector3.Normalize(side) * SeamNudge;
            var other = Vector3.Cross(dir, side);
            found = Cast(origin + side, dir, maxDistance, out proxy, out normal, out lambda) ||
                    Cast(origin + other, dir, maxDistance, out proxy, out normal, out lambda);
        }
        rayIgnore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit.Collider = shape.Owner;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = PhysicsMath.ToV(normal);
        return true;
    }

    /// <summary>How far a ray that missed is moved sideways to find a triangle seam it slipped through.</summary>
    const float SeamNudge = 1e-4f;

    bool Cast(Vector3 origin, Vector3 dir, float maxDistance, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        if (float.IsPositiveInfinity(maxDistance) || maxDistance >= float.MaxValue)
            return world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(dir), rayFilter, null, out proxy, out normal, out lambda);
        return world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(dir), maxDistance, rayFilter, null, out proxy, out normal, out lambda);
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
