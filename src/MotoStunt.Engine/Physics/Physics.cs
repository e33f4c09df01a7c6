using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>Ray queries and collision settings of the running scene's physics world.</summary>
public static class Physics
{
    /// <summary>The active scene's physics world.</summary>
    public static PhysicsWorld World => Runtime.Require().Scenes.ActiveScene.Service<PhysicsWorld>();

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The nearest collider along a ray, at most <paramref name="maxDistance"/> away (a hit exactly there does
    /// not count). Trigger volumes are hit unless their layer is left out of <paramref name="layerMask"/>;
    /// the default mask leaves out "Ignore Raycast". Disabled colliders are never hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, null, true);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>, passing through the shapes of <paramref name="ignoreBody"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        RigidBody? ignoreBody, bool hitTriggers = true) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, ignoreBody, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, null, true);

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) =>
        Runtime.Require().Service<PhysicsSettings>().IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) =>
        Runtime.Require().Service<PhysicsSettings>().GetIgnoreLayerCollision(a, b);
}
