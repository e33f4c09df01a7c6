using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>How the level flow sees the player's footing: standing on solid ground, upright, at rest.</summary>
internal static class PlayerGround
{
    /// <summary>The ray looking for ground starts this far above the player's origin ...</summary>
    public const float RayLift = 0.5f;
    /// <summary>... and finds ground at most this far below the origin.</summary>
    public const float StandingReach = 1.5f;

    /// <summary>The rotation with only its heading kept (turned about y alone).</summary>
    public static Quaternion Upright(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        if (f.X * f.X + f.Z * f.Z < 1e-8f)
        {
            // pointing straight up or down: take the heading from the up axis instead
            var u = Vector3.Transform(Vector3.UnitY, rotation);
            f = f.Y > 0 ? -u : u;
        }
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }

    /// <summary>Solid ground (not a trigger volume, not the player's own body) lies just below the player.</summary>
    public static bool IsStanding(Component player)
    {
        var body = player.SceneObject.GetComponentInParent<RigidBody>();
        var origin = player.Transform.Position + Vector3.UnitY * RayLift;
        return Physics.Raycast(origin, -Vector3.UnitY, out _, RayLift + StandingReach, Layers.DefaultRaycastMask, body, hitTriggers: false);
    }

    /// <summary>Solid ground lies under the player at every half metre ahead along its heading, up to <paramref name="length"/>.</summary>
    public static bool RoomAhead(Component player, float length)
    {
        var body = player.SceneObject.GetComponentInParent<RigidBody>();
        var f = Vector3.Transform(Vector3.UnitZ, Upright(player.Transform.Rotation));
        var at = player.Transform.Position + Vector3.UnitY * RayLift;
        for (float d = 0.5f; d < length + 0.25f; d += 0.5f)
            if (!Physics.Raycast(at + f * MathF.Min(d, length), -Vector3.UnitY, out _, RayLift + StandingReach, Layers.DefaultRaycastMask, body, hitTriggers: false))
                return false;
        return true;
    }

    /// <summary>How far below the player's origin solid ground lies, when there is some within reach.</summary>
    public static bool GroundBelow(Component player, out float distance)
    {
        var body = player.SceneObject.GetComponentInParent<RigidBody>();
        var origin = player.Transform.Position + Vector3.UnitY * RayLift;
        bool hit = Physics.Raycast(origin, -Vector3.UnitY, out var h, RayLift + StandingReach, Layers.DefaultRaycastMask, body, hitTriggers: false);
        distance = hit ? h.Distance - RayLift : 0f;
        return hit;
    }

    /// <summary>Places the player at once, with no velocity left.</summary>
    public static void PlaceAtRest(Component player, Vector3 position, Quaternion rotation)
    {
        var body = player.SceneObject.GetComponentInParent<RigidBody>();
        if (body == null)
        {
            player.Transform.SetPositionAndRotation(position, rotation);
            return;
        }
        body.Rotation = rotation;
        body.Position = position;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
